using Dentworks.Engine;
using Dentworks.Engine.UI;

namespace Dentworks.Game.Services;

/// <summary>
/// One star of the rating row. Pointing at a star lights it and those before it and dims those after; clicking
/// any star accepts the invitation. The first star lights the whole row when it starts.
/// </summary>
public sealed class RateUsStar : Behaviour, IPointerEnterHandler
{
    public RateUsStar? previousStar;
    public RateUsStar? nextStar;
    public GameObject? inactiveStar;
    public RateUsPopup? yesNoPopup;

    protected override void Start()
    {
        if (previousStar != null) return;
        SetLit(true);
        var star = nextStar;
        for (var i = 0; i < 4 && star != null; i++, star = star.nextStar) star.SetLit(true);
    }

    public void OnPointerEnter(PointerEventData e)
    {
        for (var star = this; star != null; star = star.previousStar) star.SetLit(true);
        for (var star = nextStar; star != null; star = star.nextStar) star.SetLit(false);
    }

    /// <summary>The star's button was pressed.</summary>
    public void OnClicked() => yesNoPopup?.Yes();

    public void SetLit(bool lit) => inactiveStar?.SetActive(!lit);

    public bool IsLit => inactiveStar is not { ActiveSelf: true };
}
