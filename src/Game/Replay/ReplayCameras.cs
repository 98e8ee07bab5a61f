using System.Numerics;
using Dentworks.Engine;
using Dentworks.Engine.Physics;

namespace Dentworks.Game.Replay;

/// <summary>
/// Places the replay's camera: the camera that drew the moment (chase), a free orbit around the player's car
/// (drag or right stick to turn, wheel to zoom), a trackside post near the hardest impact, or a cut between
/// them on the impacts (cinematic: a trackside post for a moment after each hit, the chase view between).
/// </summary>
public sealed class ReplayCameras
{
    public const float CutSeconds = 1.6f;
    private readonly List<Vector3> _posts = new();
    private Vector3 _impact;
    private float _yaw = 30f, _pitch = 18f, _distance = 8f;

    public ReplayCameraMode Mode { get; set; } = ReplayCameraMode.Chase;

    /// <summary>Picks the posts: around the hardest impact, in the open (a ray from the post reaches it).</summary>
    public void PlacePosts(Vector3 impact)
    {
        _impact = impact;
        _posts.Clear();
        for (var i = 0; i < 6 && _posts.Count < 3; i++)
        {
            var angle = i * MathF.PI / 3f + 0.4f;
            var post = impact + new Vector3(MathF.Cos(angle) * 9f, 2.2f, MathF.Sin(angle) * 9f);
            var toImpact = impact + Vector3.UnitY * 0.6f - post;
            if (!Physics.Raycast(post, Vector3.Normalize(toImpact), out _, toImpact.Length() - 1.5f)) _posts.Add(post);
        }
        if (_posts.Count == 0) _posts.Add(impact + new Vector3(7f, 3f, 7f));
    }

    /// <summary>Turns and zooms the orbit from the raw input (the game behind is muted).</summary>
    public void Steer(InputState input, float realDelta, bool pointerOverUi)
    {
        if (input.GetMouseButton(0) && !pointerOverUi || input.GetMouseButton(1))
        {
            var delta = input.MousePosition - _lastPointer;
            _yaw += delta.X * 0.3f;
            _pitch = Math.Clamp(_pitch + delta.Y * 0.3f, -5f, 80f);
        }
        _lastPointer = input.MousePosition;
        _yaw += input.GetAxis(GamepadAxis.RightX) * 120f * realDelta;
        _pitch = Math.Clamp(_pitch - input.GetAxis(GamepadAxis.RightY) * 90f * realDelta, -5f, 80f);
        _distance = Math.Clamp(_distance - input.MouseWheel * 0.8f, 3f, 30f);
    }

    private Vector2 _lastPointer;

    /// <summary>The camera pose for the moment: <paramref name="chase"/> is the recorded camera's, <paramref name="car"/> the player's car's position.</summary>
    public (Vector3 Position, Quaternion Rotation) Pose(float time, (Vector3 P, Quaternion R)? chase, Vector3? car, IReadOnlyList<ImpactRecord> impacts)
    {
        var target = car ?? _impact;
        var mode = Mode;
        var post = 0;
        if (mode == ReplayCameraMode.Cinematic)
        {
            mode = chase != null ? ReplayCameraMode.Chase : ReplayCameraMode.Orbit;
            for (var i = impacts.Count - 1; i >= 0; i--)
            {
                if (impacts[i].Time > time) continue;
                if (time - impacts[i].Time < CutSeconds) { mode = ReplayCameraMode.Trackside; post = i; }
                break;
            }
        }
        switch (mode)
        {
            case ReplayCameraMode.Chase when chase is { } c:
                return (c.P, c.R);
            case ReplayCameraMode.Trackside:
                var at = _posts.Count == 0 ? target + new Vector3(7f, 3f, 7f) : _posts[post % _posts.Count];
                return (at, Look(at, target + Vector3.UnitY * 0.5f));
            default:
                var yaw = _yaw * MathF.PI / 180f;
                var pitch = _pitch * MathF.PI / 180f;
                var offset = new Vector3(MathF.Sin(yaw) * MathF.Cos(pitch), MathF.Sin(pitch), MathF.Cos(yaw) * MathF.Cos(pitch)) * _distance;
                var eye = target + Vector3.UnitY * 0.8f + offset;
                return (eye, Look(eye, target + Vector3.UnitY * 0.8f));
        }
    }

    private static Quaternion Look(Vector3 from, Vector3 to)
    {
        var dir = to - from;
        return dir.LengthSquared() < 1e-8f ? Quaternion.Identity : MathUtil.LookRotation(Vector3.Normalize(dir), Vector3.UnitY);
    }
}
