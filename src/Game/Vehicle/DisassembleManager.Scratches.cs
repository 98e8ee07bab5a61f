using Dentworks.Engine;

namespace Dentworks.Game.Vehicle;

public partial class DisassembleManager
{
    /// <summary>Resource folder of the scratch masks, clean first.</summary>
    public const string MaskFolder = "Material_Preload";

    public static readonly string DetailMask = Material.DetailMask;

    /// <summary>The body paint that shows scratches; after start this car's own copy.</summary>
    public Material? BodyProgDamageMaterial;
    public List<Texture> detailMasks = new();

    private void StartScratches()
    {
        detailMasks = Resources.LoadAll<Texture>(MaskFolder);
        if (BodyProgDamageMaterial == null) return;
        // Scratching one car must not show on the other cars painted with the same material.
        var shared = BodyProgDamageMaterial;
        var own = shared.Copy();
        own.Name = shared.Name + " (car)";
        foreach (var renderer in GetComponentsInChildren<MeshRenderer>(true))
            if (renderer.Material == shared) renderer.Material = own;
        BodyProgDamageMaterial = own;
        ResetScratches();
    }

    public void ResetScratches()
    {
        if (detailMasks.Count == 0) return;
        BodyProgDamageMaterial?.SetTexture(DetailMask, detailMasks[0]);
    }

    public void SetScratchesStep1() => ShowMask(3);
    public void SetScratchesStep2() => ShowMask(6);
    public void SetScratchesStep3() => ShowMask(9);

    // A missing mask throws; car health swallows it.
    private void ShowMask(int index) => BodyProgDamageMaterial?.SetTexture(DetailMask, detailMasks[index]);
}
