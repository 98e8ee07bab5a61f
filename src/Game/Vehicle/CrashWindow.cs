using System.Numerics;
using Dentworks.Engine;

namespace Dentworks.Game.Vehicle;

/// <summary>A car window: clear glass, cracked glass with a burst of shards when its part is hit, or gone with its part.</summary>
public class CrashWindow : Behaviour
{
    public const string CrashedMaterialPath = "Material_Preload/Windows_Dead";
    public const string NormalMaterialPath = "Material_Preload/Windows_Normal";
    public const string ShatterEffectPath = "Effects/GlassShatter";

    /// <summary>Seconds a shatter burst plays before it goes back to the pool.</summary>
    public const float ShatterSeconds = 3f;

    private MeshRenderer? _renderer;
    public Material? crashedMaterial;
    public Material? normalMaterial;
    public GameObject? ShatteredGlassEffectTemplate;
    public bool isSpawned;
    public Vector3 GlassShatterParticlePosition;
    public Quaternion GlassShatterParticleRotation = Quaternion.Identity;

    protected override void Awake()
    {
        crashedMaterial = Resources.Exists(CrashedMaterialPath) ? Resources.Load<Material>(CrashedMaterialPath) : null;
        normalMaterial = Resources.Exists(NormalMaterialPath) ? Resources.Load<Material>(NormalMaterialPath) : null;
        if (ShatteredGlassEffectTemplate == null && Resources.Exists(ShatterEffectPath))
            ShatteredGlassEffectTemplate = Resources.Load<GameObject>(ShatterEffectPath);
        _renderer = GetComponent<MeshRenderer>();
        SetNormalMaterial();
    }

    public void SetNormalMaterial()
    {
        if (_renderer != null && normalMaterial != null) _renderer.Material = normalMaterial;
        foreach (var child in Transform.Children) child.GameObject.SetActive(true);
    }

    public void SetCrashedMaterial()
    {
        if (_renderer != null && crashedMaterial != null) _renderer.Material = crashedMaterial;
        if (ShatteredGlassEffectTemplate == null) return;
        // Each burst plays where the window is now, then the pool takes it back.
        var position = Transform.TransformPoint(GlassShatterParticlePosition);
        var rotation = Transform.Rotation * GlassShatterParticleRotation;
        ObjectPool.Take(ShatteredGlassEffectTemplate, position, rotation, ShatterSeconds);
        isSpawned = true;
    }

    public void TurnOff() => GameObject.SetActive(false);
    public void TurnOn() => GameObject.SetActive(true);
}
