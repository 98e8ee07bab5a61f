/*
 * Keeps one list per kind of live object, which mesh renderers and particle systems join and leave
 * through their live-state callbacks. The setters share one helper that keeps duplicates out.
 */
namespace Dentworks.Engine;

/// <summary>The live renderers, cameras and lights that the back end draws this frame.</summary>
public static class RenderWorld
{
    private static readonly List<MeshRenderer> RendererList = new();
    private static readonly List<Camera> CameraList = new();
    private static readonly List<Light> LightList = new();
    private static readonly List<ParticleSystem> ParticleList = new();

    /// <summary>
    /// A view of the list itself, not a copy, so a renderer going live or leaving during a foreach
    /// over it makes the loop throw.
    /// </summary>
    public static IReadOnlyList<MeshRenderer> Renderers => RendererList;
    public static IReadOnlyList<Camera> Cameras => CameraList;
    public static IReadOnlyList<Light> Lights => LightList;
    public static IReadOnlyList<ParticleSystem> ParticleSystems => ParticleList;

    /// <summary>The enabled camera with the highest depth, drawn to the screen.</summary>
    public static Camera? MainCamera
    {
        get
        {
            Camera? best = null;
            // The strict comparison lets the earliest listed camera win a tie: depths 0, 5, 5 pick
            // the second. With no cameras the result stays null.
            foreach (var c in CameraList)
                if (best == null || c.Depth > best.Depth) best = c;
            return best;
        }
    }

    internal static void Set<T>(List<T> list, T item, bool live)
    {
        if (live) { if (!list.Contains(item)) list.Add(item); }
        else list.Remove(item);
    }

    internal static void SetRenderer(MeshRenderer r, bool live) => Set(RendererList, r, live);
    internal static void SetCamera(Camera c, bool live) => Set(CameraList, c, live);
    internal static void SetLight(Light l, bool live) => Set(LightList, l, live);
    internal static void SetParticleSystem(ParticleSystem p, bool live) => Set(ParticleList, p, live);
}
