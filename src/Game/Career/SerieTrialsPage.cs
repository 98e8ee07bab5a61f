using System.Numerics;
using Dentworks.Engine;
using Dentworks.Engine.UI;

namespace Dentworks.Game.Career;

/// <summary>
/// A page of one career series. Its items are made the first time it opens (the garage starts without
/// them); each opening slides the series picture in and then shows the items one by one.
/// </summary>
public abstract class SerieTrialsPage : Behaviour
{
    /// <summary>Makes one item under the given parent (the page's item template).</summary>
    public Func<Transform, AbstractTrialItem>? TrialsTemplate;
    public Transform? Content;
    public RectNode? SeriePreview;
    public Vector2 seriesStartPosition = new(-350f, 25.78f);
    public Vector2 seriesEndPosition = new(0f, 25.78f);
    public readonly List<GameObject> TrialsItems = new();

    public const float SlideSeconds = 0.5f;
    public const float ItemInterval = 0.05f;

    /// <summary>The series page now open, for scripts and the state dump.</summary>
    public static SerieTrialsPage? Shown { get; private set; }

    /// <summary>Trial ids of the series in order.</summary>
    protected abstract IEnumerable<int> TrialIds { get; }

    /// <summary>The stored stars of one trial of the series.</summary>
    protected abstract int StarsOf(int trialId);

    public abstract string SeriesName { get; }

    public IEnumerable<AbstractTrialItem> Items => TrialsItems.Select(i => i.GetComponent<AbstractTrialItem>()!);

    protected override void OnEnable()
    {
        Shown = this;
        if (TrialsItems.Count == 0) CreateItems();
        if (SeriePreview != null) SeriePreview.AnchoredPosition = seriesStartPosition;
        StartCoroutine(Slide());
        StartCoroutine(ShowItems());
    }

    protected override void OnDisable()
    {
        if (Shown == this) Shown = null;
        foreach (var item in TrialsItems) item.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (Shown == this) Shown = null;
    }

    private void CreateItems()
    {
        if (TrialsTemplate == null || Content == null) return;
        var overall = TrialIds.Sum(StarsOf);
        foreach (var id in TrialIds)
        {
            var item = TrialsTemplate(Content);
            item.SetTrialId(id);
            item.SetTrialAvailability(overall);
            TrialsItems.Add(item.GameObject);
            item.GameObject.SetActive(false);
        }
    }

    private System.Collections.IEnumerator Slide()
    {
        if (SeriePreview == null) yield break;
        for (var t = 0f; t < SlideSeconds; t += Time.UnscaledDeltaTime)
        {
            var k = Ui.UiEasing.OutCubic(t / SlideSeconds);
            SeriePreview.AnchoredPosition = Vector2.Lerp(seriesStartPosition, seriesEndPosition, k);
            yield return null;
        }
        SeriePreview.AnchoredPosition = seriesEndPosition;
    }

    private System.Collections.IEnumerator ShowItems()
    {
        yield return new WaitForSecondsRealtime(SlideSeconds);
        foreach (var item in TrialsItems)
        {
            item.SetActive(true);
            yield return new WaitForSecondsRealtime(ItemInterval);
        }
    }
}
