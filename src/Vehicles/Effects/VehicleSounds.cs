using Dentworks.Engine;

namespace Dentworks.Vehicles;

/// <summary>
/// The engine note (pitch from a five-speed gearbox guessed from the speed) and the tyre squeal of one car.
/// Made only when there is a sound device.
/// </summary>
internal sealed class VehicleSounds
{
    private const int Gears = 5;

    private readonly VehicleController _car;
    private readonly AudioSource _engine;
    private readonly AudioSource _skid;

    public VehicleSounds(VehicleController car)
    {
        _car = car;
        _engine = Source(car, "EngineSound", ProceduralClips.Engine);
        _skid = Source(car, "SkidSound", ProceduralClips.Skid);
    }

    private static AudioSource Source(VehicleController car, string name, AudioClip clip)
    {
        var go = car.Transform.Find(name)?.GameObject ?? new GameObject(name, car.Transform);
        var source = go.GetComponent<AudioSource>() ?? go.AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = true;
        source.Volume = 0f;
        return source;
    }

    public void PlayStarter() => _engine.PlayOneShot(ProceduralClips.Starter, 0.8f);

    public void Update()
    {
        if (_car.EngineRunning)
        {
            if (!_engine.IsPlaying) _engine.Play();
            var top = MathF.Max(_car.MaxSpeed, 1f);
            var ratio = Math.Clamp(MathF.Abs(_car.ForwardSpeed) * 3.6f / top, 0f, 1f) * Gears;
            var gear = MathF.Min(MathF.Floor(ratio), Gears - 1);
            var rev = ratio - gear;
            var throttle = _car.AppliedThrottle;
            _engine.Pitch = 0.55f + (gear == 0 ? rev * 1.1f : 0.35f + rev * 0.8f) + throttle * 0.12f + (_car.NitroActive ? 0.15f : 0f);
            _engine.Volume = 0.25f + 0.35f * throttle;
        }
        else if (_engine.IsPlaying) _engine.Stop();

        var squeal = Math.Clamp((_car.SkidAmount - 0.3f) * 1.6f, 0f, 1f);
        if (squeal > 0.01f && !_skid.IsPlaying) _skid.Play();
        else if (squeal <= 0.01f && _skid.IsPlaying) _skid.Stop();
        _skid.Volume = squeal * 0.6f;
        _skid.Pitch = 0.9f + squeal * 0.2f;
    }

    public void Stop()
    {
        _engine.Stop();
        _skid.Stop();
    }

    /// <summary>Stops and removes the engine and skid sources; other sounds on the car are left alone.</summary>
    public void Destroy()
    {
        Stop();
        GameObject.Destroy(_engine.GameObject);
        GameObject.Destroy(_skid.GameObject);
    }
}
