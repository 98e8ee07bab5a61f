using Dentworks.Engine;

namespace Dentworks.Game;

/// <summary>Deactivates its pooled effect object once its play time is over.</summary>
public sealed class PooledEffect : Behaviour
{
    private float _returnAt = float.PositiveInfinity;

    public void ReturnIn(float seconds) => _returnAt = Time.GameTime + seconds;

    protected override void Update()
    {
        if (Time.GameTime >= _returnAt)
        {
            _returnAt = float.PositiveInfinity;
            GameObject.SetActive(false);
        }
    }
}
