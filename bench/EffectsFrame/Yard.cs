/*
 * Builds a ground slab, a sun, a camera and two parked cars, then plays effects in rotation for a
 * set time and prints the frame statistics before quitting. Build is the way in: it creates the
 * objects, attaches the fire and smoke when effects are on, and copies the options into the
 * private fields of the new component. Start then launches the Run coroutine, which reads those
 * fields, resets FrameStats once the scene has settled, and waits on Capture whenever a picture is
 * due.
 */
using System.Collections;
using System.Numerics;
using Dentworks.Engine.Diagnostics;
using Dentworks.Engine.Physics;
using Dentworks.Engine;
using Dentworks.Game.World.Effects;

namespace Dentworks.Bench.EffectsFrame;

/// <summary>The measured scene and the routine that sets effects off, captures and reports.</summary>
internal sealed class Yard : Behaviour
{
    private bool _effects;
    private float _seconds;
    private string _shots = "";
    private bool _stress;

    public static void Build(bool effects, int quality, float seconds, string shots, bool stress)
    {
        Application.SetQualityLevel(quality, false);
        var ground = new GameObject("Ground");
        var builder = new MeshBuilder();
        builder.AddBox(new Vector3(0, -0.1f, 0), new Vector3(120, 0.2f, 120), 1f);
        var renderer = ground.AddComponent<MeshRenderer>();
        renderer.Mesh = builder.ToMesh("Ground");
        renderer.Material = new Material("Asphalt") { Color = new Color(0.32f, 0.33f, 0.35f), Glossiness = 0.1f };
        ground.AddComponent<BoxCollider>().Size = new Vector3(120, 0.2f, 120);

        var sun = new GameObject("Sun");
        sun.Transform.Rotation = MathUtil.FromEulerDegrees(new Vector3(50, 30, 0));
        sun.AddComponent<Light>().Intensity = 1.1f;

        var cameraObject = new GameObject("Camera");
        cameraObject.Transform.Position = new Vector3(0, 3.2f, -11f);
        cameraObject.Transform.LookAt(new Vector3(0, 1.4f, 2f));
        cameraObject.AddComponent<Camera>().FieldOfView = 55f;

        var burning = Car("L04", new Vector3(-3.2f, 0, 3), 20f);
        var smoking = Car("KNIGHT", new Vector3(3.4f, 0, 3), -25f);
        if (effects)
        {
            EffectPlayer.Attach(EffectNames.DeadFire, burning.Transform, new Vector3(0, 1.0f, 1.3f), active: true);
            EffectPlayer.Attach(EffectNames.DeadSmoke, smoking.Transform, new Vector3(0, 1.1f, 1.4f), active: true);
        }

        // Run reads these fields on its first step, so they have to be filled before Start is
        // called; otherwise it would see an empty _shots and a duration of zero.
        var yard = new GameObject("Director").AddComponent<Yard>();
        yard._effects = effects;
        yard._seconds = seconds;
        yard._shots = shots;
        yard._stress = stress;
    }

    private static GameObject Car(string name, Vector3 position, float yaw)
    {
        var template = Resources.Load<GameObject>("GameReadyCars/CAR_" + name)!;
        var car = GameObject.Instantiate(template, position, MathUtil.FromEulerDegrees(new Vector3(0, yaw, 0)));
        // A kinematic body ignores gravity and forces, so both cars stay exactly where they were
        // placed in front of the camera.
        car.GetComponent<Rigidbody>()!.IsKinematic = true;
        return car;
    }

    protected override void Start() => StartCoroutine(Run());

    private IEnumerator Run()
    {
        var shots = _shots.Length > 0;
        if (shots) Directory.CreateDirectory(_shots);
        // ShotAfter is how long an effect is left to develop before its picture is taken.
        var blasts = new (string Name, Vector3 At, float ShotAfter)[]
        {
            (EffectNames.Explosion, new Vector3(0, 0, 1), 0.12f),
            (EffectNames.Sparks, new Vector3(-1, 0.6f, -2), 0.08f),
            (EffectNames.CarExplosion, new Vector3(0, 0.5f, 6), 0.2f),
            (EffectNames.GlassShatter, new Vector3(1.5f, 1.1f, -3), 0.15f),
            (EffectNames.Dust, new Vector3(-2, 0, -3), 0.3f),
            (EffectNames.Debris, new Vector3(2, 0.3f, -2), 0.2f),
        };
        yield return new WaitForSecondsRealtime(1.5f);
        if (shots) yield return Capture("loops");
        var measuring = false;
        // The clock starts after the settling wait and the first picture, so neither eats into
        // _seconds.
        var started = Time.UnscaledTime;
        var i = 0;
        while (Time.UnscaledTime - started < _seconds)
        {
            // Tested only at the top of a cycle: with 0.8 s waits the cycles begin near 0, 0.8,
            // 1.6 and 2.4 s, so the reset falls at about 2.4 s and start-up frames drop out of the
            // figures.
            if (!measuring && Time.UnscaledTime - started > 2f)
            {
                FrameStats.Reset();
                measuring = true;
            }
            // The index is already advanced here, so i counts the current blast too: it is 6 while
            // the sixth is playing, and the test against blasts.Length below still takes that
            // picture. From the seventh on, the list repeats without pictures.
            var (name, at, shotAfter) = blasts[i++ % blasts.Length];
            if (_effects) EffectPlayer.Play(name, at, Quaternion.Identity, 4f);
            // Stress: every effect at once around the yard each cycle, so the global cap is what holds.
            if (_stress)
                foreach (var (other, otherAt, _) in blasts)
                    for (var k = 0; k < 3; k++)
                        EffectPlayer.Play(other, otherAt + new Vector3(k * 3 - 3, 0, k * 2), Quaternion.Identity, 4f);
            if (shots && i <= blasts.Length)
            {
                yield return new WaitForSeconds(shotAfter);
                // The prefix is dropped so that the picture lands directly in the _shots directory
                // and not in a subdirectory of it.
                yield return Capture(name.Replace("Effects/", ""));
                yield return new WaitForSecondsRealtime(1.2f);
            }
            else yield return new WaitForSecondsRealtime(0.8f);
        }
        Console.WriteLine($"effects {(_effects ? "on " : "off")} quality {Application.QualityLevel}: frame median {FrameStats.MedianFrameMs:F2} ms, p99 {FrameStats.P99FrameMs:F2} ms, " +
                          $"update median {FrameStats.MedianUpdateMs:F2} ms, draw median {FrameStats.MedianRenderMs:F2} ms, live particles now {ParticleBudget.Live} (cap {ParticleBudget.EffectiveLimit})");
        Application.Quit();
    }

    /// <summary>
    /// Hands control back once per frame until the capture task completes, so the frame loop keeps
    /// running while Run waits.
    /// </summary>
    private IEnumerator Capture(string name)
    {
        var task = ScreenCapture.CaptureAsync(Path.Combine(_shots, name + ".png"));
        while (!task.IsCompleted) yield return null;
    }
}
