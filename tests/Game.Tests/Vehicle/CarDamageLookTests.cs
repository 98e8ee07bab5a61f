/*
 * Checks what damage does to a car's looks: scratch masks on the paint and cracked glass in the
 * windows. The masks form a series from clean to heavily scratched, and the DisassembleManager
 * picks one by index and puts it on the car's own copy of the paint. Windows swap between a normal
 * and a cracked material and borrow a shatter effect from the object pool. Masks, materials and
 * the effect come from the host's resources, so a test registers them before it builds the car, or
 * leaves them out to see what happens without them.
 */
using System.Numerics;
using Dentworks.Engine;
using Dentworks.Engine.Testing;
using Dentworks.Game.Content;
using Dentworks.Game.Vehicle;
using static Dentworks.Game.Vehicle.DisassemblePart;

namespace Dentworks.Game.Tests.Vehicle;

public sealed class CarDamageLookTests
{
    /// <summary>
    /// Counts texels, four bytes each, whose first byte times fourth byte exceeds 255 × 40 = 10200.
    /// With a fourth byte of 255, a first byte of 40 gives exactly 10200 and is not counted, while
    /// 41 is.
    /// </summary>
    private static int Scratched(Texture mask)
    {
        var count = 0;
        for (var i = 0; i < mask.Pixels.Length; i += 4)
            if (mask.Pixels[i] * mask.Pixels[i + 3] > 255 * 40) count++;
        return count;
    }

    [Fact]
    public void The_scratch_masks_start_clean_and_each_keeps_every_scratch_of_the_one_before()
    {
        var masks = DamageTextures.ScratchMasks();

        Assert.Equal(DamageTextures.MaskCount, masks.Length);
        Assert.Equal(0, Scratched(masks[0]));
        for (var i = 1; i < masks.Length; i++)
        {
            Assert.True(Scratched(masks[i]) > Scratched(masks[i - 1]), $"mask {i} is not more scratched than {i - 1}");
            // A texel's first byte may only stay or grow from one mask to the next, so going up a
            // step cannot make an earlier scratch fade.
            for (var p = 0; p < masks[i].Pixels.Length; p += 4)
                Assert.True(masks[i].Pixels[p] >= masks[i - 1].Pixels[p], $"mask {i} lost a scratch at texel {p / 4}");
        }
        // Scratched texels as a share of the whole square mask: 0.5 to 8 percent for mask 3, and
        // 15 to 60 percent for the last.
        float Share(Texture m) => Scratched(m) / (float)(DamageTextures.MaskSize * DamageTextures.MaskSize);
        Assert.True(Share(masks[3]) is > 0.005f and < 0.08f && Share(masks[^1]) is > 0.15f and < 0.6f,
            $"{Share(masks[3]):P1} of mask 3 and {Share(masks[^1]):P1} of mask 9 are scratched");
    }

    /// <summary>
    /// Body and door share the given paint, while the glass has a material of its own that must
    /// stay untouched. The car is inactive while it is built, so the manager wakes with the
    /// renderers and BodyProgDamageMaterial in place.
    /// </summary>
    private static (GameObject Car, MeshRenderer Body, MeshRenderer Door, DisassembleManager Manager) PaintedCar(Material paint)
    {
        var car = new GameObject("CAR");
        car.SetActive(false);
        var body = new GameObject("Body", car.Transform).AddComponent<MeshRenderer>();
        body.Material = paint;
        var door = new GameObject("leftDoor", car.Transform).AddComponent<MeshRenderer>();
        door.Material = paint;
        var glass = new GameObject("Glass", car.Transform).AddComponent<MeshRenderer>();
        glass.Material = new Material("Glass");
        var manager = car.AddComponent<DisassembleManager>();
        manager.BodyProgDamageMaterial = paint;
        car.SetActive(true);
        return (car, body, door, manager);
    }

    [Fact]
    public void Each_car_scratches_its_own_copy_of_the_shared_paint()
    {
        using var t = new TestHost();
        DamageTextures.Register(t.Host.Resources);
        var paint = new Material("Paint");
        var a = PaintedCar(paint);
        var b = PaintedCar(paint);
        t.Tick();
        var masks = Resources.LoadAll<Texture>(DisassembleManager.MaskFolder);

        a.Manager.SetScratchesStep2();

        Assert.Equal(10, a.Manager.detailMasks.Count);
        Assert.NotSame(paint, a.Body.Material);
        // The copy is made per car, not per renderer: body, door and manager hold the same one, so
        // setting a mask once reaches them all.
        Assert.Same(a.Body.Material, a.Door.Material);
        Assert.Same(a.Manager.BodyProgDamageMaterial, a.Body.Material);
        Assert.Equal("Glass", a.Car.Transform.Find("Glass")!.GameObject.GetComponent<MeshRenderer>()!.Material!.Name);
        // Step 2 uses mask 6. Car b keeps the clean mask 0, and the shared paint never gets a
        // mask, which shows that the change stayed on car a's copy.
        Assert.Same(masks[6], a.Body.Material!.GetTexture(Material.DetailMask));
        Assert.Same(masks[0], b.Body.Material!.GetTexture(Material.DetailMask));
        Assert.False(paint.HasTexture(Material.DetailMask));

        a.Manager.SetScratchesStep3();
        Assert.Same(masks[9], a.Body.Material.GetTexture(Material.DetailMask));
        a.Manager.Repair();
        Assert.Same(masks[0], a.Body.Material.GetTexture(Material.DetailMask));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    public void With_too_few_masks_a_late_scratch_step_fails_and_without_any_nothing_changes(int count)
    {
        using var t = new TestHost();
        for (var i = 0; i < count; i++) t.Host.Resources.RegisterAsset($"{DisassembleManager.MaskFolder}/M{i}", () => new Texture(2, 2));
        var car = PaintedCar(new Material("Paint"));
        t.Tick();

        car.Manager.ResetScratches();
        // With no masks the reset does nothing and does not throw; with four it applies one.
        Assert.Equal(count > 0, car.Body.Material!.HasTexture(Material.DetailMask));
        if (count > 3) car.Manager.SetScratchesStep1();
        // Step 2 asks for index 6. Four masks end at index 3 and none has no index at all, so both
        // cases throw.
        Assert.Throws<ArgumentOutOfRangeException>(car.Manager.SetScratchesStep2);
    }

    [Fact]
    public void A_hit_cracks_the_part_window_with_a_pooled_shatter_and_swaying_or_repair_turns_it_off_and_on()
    {
        using var t = new TestHost();
        DamageTextures.Register(t.Host.Resources);
        // Registered before the car is built, because the window already wears the normal material
        // when the build is done.
        t.Host.Resources.RegisterTemplate(CrashWindow.ShatterEffectPath, () => new GameObject("GlassShatter"));
        var normal = Resources.Load<Material>(CrashWindow.NormalMaterialPath);
        var cracked = Resources.Load<Material>(CrashWindow.CrashedMaterialPath);
        var template = Resources.Load<GameObject>(CrashWindow.ShatterEffectPath)!;
        // Assigned inside the configure callback, which runs during Build, so it is set by the
        // time the renderer is fetched.
        CrashWindow? window = null;
        var car = PartCar.Build(["leftDoor"], configure: p =>
        {
            var glass = new GameObject("Window", p.Transform);
            glass.Transform.LocalPosition = new Vector3(0, 0.5f, 0);
            glass.AddComponent<MeshRenderer>();
            p.connectedWindows = [window = glass.AddComponent<CrashWindow>()];
        });
        var renderer = window!.GetComponent<MeshRenderer>()!;
        Assert.Same(normal, renderer.Material);

        car["leftDoor"].Disassemble(1f);
        Assert.Same(cracked, renderer.Material);
        Assert.True(window.isSpawned);
        // The effect is in use, so none is idle. After ShatterSeconds it goes back to the pool and
        // the count is 1. The second hit takes that one out again, giving 0; a newly made effect
        // would have left the count at 1.
        Assert.Equal(0, ObjectPool.Instance.IdleCountOf(template));
        t.Advance(CrashWindow.ShatterSeconds + 0.1f);
        Assert.Equal(1, ObjectPool.Instance.IdleCountOf(template));
        car["leftDoor"].Disassemble(1f);
        Assert.Equal(0, ObjectPool.Instance.IdleCountOf(template));

        // A value of 5 takes the part into sway and hides the window, where 1 only cracked it.
        car["leftDoor"].Disassemble(5f);
        Assert.Equal(State.sway, car["leftDoor"].currState);
        Assert.False(window.GameObject.ActiveSelf);

        car.Manager.Repair();
        Assert.True(window.GameObject.ActiveSelf);
        Assert.Same(normal, renderer.Material);
    }

    [Fact]
    public void Without_registered_materials_or_effect_a_window_keeps_its_glass_and_cracks_quietly()
    {
        // Created before the host and so disposed after it, which lets it record warnings for the
        // host's whole life.
        using var log = new LogRecorder(LogLevel.Warning);
        using var t = new TestHost();
        var glass = new GameObject("Window");
        var renderer = glass.AddComponent<MeshRenderer>();
        var own = new Material("Glass");
        renderer.Material = own;
        var window = glass.AddComponent<CrashWindow>();

        window.SetCrashedMaterial();

        Assert.Same(own, renderer.Material);
        Assert.False(window.isSpawned);
        Assert.Empty(log.Messages);
    }
}
