namespace Dentworks.Game.Replay;

/// <summary>
/// The ring of recorded frames and their pose entries. Memory is fixed when it is made: a frame ring and an
/// entry ring. The oldest frames go when the window of time is full or the entries run out, always back to
/// a key frame, so the oldest frame kept can be rebuilt on its own. Frames older than the window are kept
/// only as that base: <see cref="StartTime"/> is never more than <see cref="Window"/> seconds before the end.
/// </summary>
public sealed class ReplayBuffer
{
    private readonly ReplayFrame[] _frames;
    private readonly PoseEntry[] _entries;
    private long _firstFrame;
    private long _frameEnd;
    private long _firstEntry;
    private long _entryEnd;
    private bool _open;
    private float _openTime;
    private bool _openKey;
    private int _openCamera;
    private float _openSpeed;
    private float _openPitch;
    private float _openVolume;
    private long _openFirst;

    public ReplayBuffer(float window, int frameCapacity, int entryCapacity)
    {
        if (!(window > 0f)) throw new ArgumentOutOfRangeException(nameof(window), "the window must be longer than zero");
        if (frameCapacity < 2) throw new ArgumentOutOfRangeException(nameof(frameCapacity), "at least two frames");
        if (entryCapacity < 1) throw new ArgumentOutOfRangeException(nameof(entryCapacity), "at least one entry");
        Window = window;
        _frames = new ReplayFrame[frameCapacity];
        _entries = new PoseEntry[entryCapacity];
    }

    public float Window { get; }

    /// <summary>Set when the entries ran out with no key frame to fall back to: the next frame should hold every track.</summary>
    public bool WantsKey { get; private set; }
    public int FrameCount => (int)(_frameEnd - _firstFrame);
    public int EntryCount => (int)(_entryEnd - _firstEntry);
    public int EntryCapacity => _entries.Length;

    /// <summary>Bytes held by the two rings (they never grow).</summary>
    public long MemoryBytes => (long)_entries.Length * PoseEntry.Size + (long)_frames.Length * System.Runtime.CompilerServices.Unsafe.SizeOf<ReplayFrame>();

    public float EndTime => FrameCount == 0 ? 0f : Frame(FrameCount - 1).Time;

    /// <summary>The earliest time a replay may show: the window before the end, or the oldest frame kept.</summary>
    public float StartTime => FrameCount == 0 ? 0f : MathF.Max(Frame(0).Time, EndTime - Window);

    /// <summary>Frame <paramref name="index"/> counted from the oldest kept.</summary>
    public ReplayFrame Frame(int index) => _frames[(_firstFrame + index) % _frames.Length];

    public ref readonly PoseEntry Entry(long absolute) => ref _entries[absolute % _entries.Length];

    public void BeginFrame(float time, bool key, int camera, float speed, float enginePitch = 0f, float engineVolume = 0f)
    {
        if (_open) throw new InvalidOperationException("a frame is already open");
        if (FrameCount > 0 && time <= EndTime) throw new ArgumentException($"frame time {time} is not after the last one ({EndTime})", nameof(time));
        _open = true;
        _openTime = time;
        _openKey = key || FrameCount == 0;
        if (_openKey) WantsKey = false;
        _openCamera = camera;
        _openSpeed = speed;
        _openPitch = enginePitch;
        _openVolume = engineVolume;
        _openFirst = _entryEnd;
    }

    /// <summary>True when the entry fitted; a frame larger than the whole ring is cut short.</summary>
    public bool Add(in PoseEntry entry)
    {
        if (!_open) throw new InvalidOperationException("no frame is open");
        if (_entryEnd - _openFirst >= _entries.Length) return false;
        while (_entryEnd - _firstEntry >= _entries.Length && DropOldest()) { }
        if (_entryEnd - _firstEntry >= _entries.Length) _firstEntry = _entryEnd - _entries.Length + 1;
        _entries[_entryEnd % _entries.Length] = entry;
        _entryEnd++;
        return true;
    }

    public void EndFrame()
    {
        if (!_open) throw new InvalidOperationException("no frame is open");
        _open = false;
        if (FrameCount == _frames.Length) DropOldest();
        // Entries of the old frames that an oversized frame overwrote are gone: so are those frames.
        while (FrameCount > 0 && Frame(0).First < _firstEntry) DropOne();
        var first = _openFirst < _firstEntry ? _firstEntry : _openFirst;
        _frames[_frameEnd % _frames.Length] = new ReplayFrame(_openTime, first, (int)(_entryEnd - first), _openKey, _openCamera, _openSpeed, _openPitch, _openVolume);
        _frameEnd++;
        // Older than the window: dropped while the next key frame is still old enough to be the base.
        while (FrameCount > 1 && NextKeyAfterOldest() is { } next && Frame(next).Time <= _openTime - Window)
            for (var i = 0; i < next; i++) DropOne();
    }

    /// <summary>Index of the last frame at or before <paramref name="time"/> (0 when earlier than all).</summary>
    public int FrameAt(float time)
    {
        int lo = 0, hi = FrameCount - 1;
        if (hi < 0) return -1;
        while (lo < hi)
        {
            var mid = (lo + hi + 1) / 2;
            if (Frame(mid).Time <= time) lo = mid;
            else hi = mid - 1;
        }
        return lo;
    }

    /// <summary>The key frame at or before frame <paramref name="index"/>.</summary>
    public int KeyAtOrBefore(int index)
    {
        for (var i = index; i > 0; i--)
            if (Frame(i).Key) return i;
        return 0;
    }

    private int? NextKeyAfterOldest()
    {
        for (var i = 1; i < FrameCount; i++)
            if (Frame(i).Key) return i;
        return null;
    }

    // Drops frames up to the next key frame; false when the oldest frame is the only base left.
    private bool DropOldest()
    {
        if (NextKeyAfterOldest() is not { } next)
        {
            if (FrameCount == 0) return false;
            // No later key frame: everything closed goes, the open frame becomes the only one.
            while (FrameCount > 0) DropOne();
            _firstEntry = Math.Max(_firstEntry, _openFirst);
            WantsKey = true;
            return _entryEnd - _firstEntry < _entries.Length;
        }
        for (var i = 0; i < next; i++) DropOne();
        return true;
    }

    private void DropOne()
    {
        _firstFrame++;
        _firstEntry = FrameCount > 0 ? Math.Max(_firstEntry, Frame(0).First) : Math.Max(_firstEntry, _open ? _openFirst : _entryEnd);
    }
}
