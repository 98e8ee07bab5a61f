namespace Dentworks.Net;

/// <summary>
/// Received messages waiting for <see cref="NetClient.Service"/>, in arrival order. Poses that arrive while
/// delivery is paused are superseded: only the newest pose of each object is kept (where it arrived), and
/// beyond a cap the oldest kept pose goes too, so a long pause costs memory for the objects, not the time.
/// Everything else is kept whole, however long the pause.
/// </summary>
internal sealed class Inbox
{
    private readonly Queue<Inbound> _items = new();
    private readonly Dictionary<int, QueuedPose> _newestPose = new();
    private readonly Queue<QueuedPose> _poseOrder = new();
    private int _droppedInItems;

    /// <summary>Items that will be delivered; dropped poses do not count.</summary>
    public int Count => _items.Count - _droppedInItems;

    public int QueuedPoses => _newestPose.Count;

    public void Enqueue(Inbound item) => _items.Enqueue(item);

    /// <summary>Queues <paramref name="pose"/>; returns how many queued poses it pushed out (superseded or over <paramref name="cap"/>).</summary>
    public int EnqueuePose(QueuedPose pose, int cap)
    {
        var dropped = 0;
        var viewId = pose.Pose.ViewId;
        if (_newestPose.Remove(viewId, out var older))
        {
            Drop(older);
            dropped++;
        }
        _newestPose[viewId] = pose;
        _poseOrder.Enqueue(pose);
        _items.Enqueue(Inbound.Queued(pose));
        while (_newestPose.Count > Math.Max(1, cap))
        {
            var oldest = _poseOrder.Dequeue();
            if (!IsNewest(oldest)) continue;
            _newestPose.Remove(oldest.Pose.ViewId);
            Drop(oldest);
            dropped++;
        }
        Compact();
        return dropped;
    }

    public bool TryDequeue(out Inbound item)
    {
        while (_items.TryDequeue(out item))
        {
            if (item.Pose is not { } pose) return true;
            if (pose.Dropped)
            {
                _droppedInItems--;
                continue;
            }
            if (IsNewest(pose)) _newestPose.Remove(pose.Pose.ViewId);
            return true;
        }
        _poseOrder.Clear();
        return false;
    }

    public void Clear()
    {
        _items.Clear();
        _newestPose.Clear();
        _poseOrder.Clear();
        _droppedInItems = 0;
    }

    private bool IsNewest(QueuedPose pose) => _newestPose.TryGetValue(pose.Pose.ViewId, out var newest) && newest == pose;

    private void Drop(QueuedPose pose)
    {
        pose.Dropped = true;
        _droppedInItems++;
    }

    /// <summary>Dropped poses stay in the queues until passed; once they outnumber the rest, the queues are rebuilt without them.</summary>
    private void Compact()
    {
        if (_droppedInItems > 64 && _droppedInItems > Count)
        {
            var kept = _items.Where(i => i.Pose is not { Dropped: true }).ToList();
            _items.Clear();
            foreach (var item in kept) _items.Enqueue(item);
            _droppedInItems = 0;
        }
        if (_poseOrder.Count > 2 * _newestPose.Count + 64)
        {
            var live = _poseOrder.Where(IsNewest).ToList();
            _poseOrder.Clear();
            foreach (var pose in live) _poseOrder.Enqueue(pose);
        }
    }
}
