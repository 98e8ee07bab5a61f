using System.Numerics;
using Dentworks.Engine;

namespace Dentworks.Game;

/// <summary>
/// A small pool of copies of one template: taken copies are active in the world, given-back copies wait
/// inactive under the pool's object. Kept to the bomb launcher's needs.
/// </summary>
public sealed class PropPool : Behaviour
{
    public GameObject? Template;

    private readonly Stack<GameObject> _idle = new();

    public int IdleCount => _idle.Count;

    public GameObject Take(Vector3 position, Quaternion rotation)
    {
        if (Template == null) throw new InvalidOperationException($"{Name}: the pool has no template.");
        while (_idle.Count > 0)
        {
            var copy = _idle.Pop();
            if (copy.IsDestroyed) continue;
            copy.Transform.SetParent(null);
            copy.Transform.SetPositionAndRotation(position, rotation);
            copy.SetActive(true);
            return copy;
        }
        var made = GameObject.Instantiate(Template, position, rotation);
        made.SetActive(true);
        return made;
    }

    public void Give(GameObject copy)
    {
        if (copy.IsDestroyed || _idle.Contains(copy)) return;
        copy.SetActive(false);
        copy.Transform.SetParent(Transform);
        _idle.Push(copy);
    }
}
