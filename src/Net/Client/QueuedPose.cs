using Dentworks.Net.Protocol;

namespace Dentworks.Net;

/// <summary>One object's pose held in the inbox while delivery is paused.</summary>
internal sealed class QueuedPose(int sender, double time, PoseState pose)
{
    public int Sender { get; } = sender;
    public double Time { get; } = time;
    public PoseState Pose { get; } = pose;

    /// <summary>A newer pose of the same object arrived, or the cap pushed this one out: it is skipped.</summary>
    public bool Dropped { get; set; }
}
