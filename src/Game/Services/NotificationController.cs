using System.Collections;
using Dentworks.Engine;
using Dentworks.Game.Core;
using Dentworks.Game.Screens;
using Dentworks.Platform;

namespace Dentworks.Game.Services;

/// <summary>
/// Plans local notifications in the installed schedule. The ones whose time came while the game was closed
/// are taken off the schedule when it starts and shown one after another in the menu's banner, as soon as a
/// menu with a banner is on screen and no start-up popup covers it.
/// </summary>
public sealed class NotificationController : Behaviour
{
    public static NotificationController? Instance { get; private set; }

    public LocalNotificationSchedule? gnm;
    public string channelId = "";
    private bool isInitialized;
    private readonly Queue<string> _delivered = new();

    public bool IsInitialized => isInitialized;

    /// <summary>Texts of notifications delivered while the game was closed, not yet shown.</summary>
    public IReadOnlyCollection<string> WaitingToShow => _delivered;

    // Kept for the run here rather than by its builder: an object moved out of a scene while the scene is
    // still being built is never woken.
    protected override void Awake() => GameObject.DontDestroyOnLoad(GameObject);

    protected override void OnEnable()
    {
        if (isInitialized) return;
        Instance = this;
        channelId = Application.Identifier + "_notification_channel";
        gnm = GameServices.Notifications;
        if (gnm == null) return;
        isInitialized = true;
        foreach (var due in gnm.TakeDue()) _delivered.Enqueue(due.Text);
        if (_delivered.Count > 0) StartCoroutine(ShowDelivered());
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public void MakeNotification(string title, string text, float timeInMinutes, bool resheduleNotification, int id,
        string small_icon, string large_icon, string data)
    {
        if (gnm == null) return;
        gnm.Schedule(id, title, text, TimeSpan.FromMinutes(timeInMinutes), cancelSameId: resheduleNotification, reschedule: true);
    }

    public void CheckScheduledNotifications(int? checkId) => gnm?.Cancel(checkId);

    // The banner sits under the start-up popups: it waits until they are answered.
    private static bool PopupOpen =>
        DailyRewardCalendarView.Instance?.OpenPopup is { IsDestroyed: false }
        || AgeConsentPopup.Instance?.IsShown == true
        || RateUsPopup.Instance?.IsShown == true;

    private IEnumerator ShowDelivered()
    {
        while (_delivered.Count > 0)
        {
            var manager = UIManager.Instance;
            if (manager == null || manager.notification == null || UIManager.CurrentScreen == null || PopupOpen)
            {
                yield return new WaitForSecondsRealtime(0.2f);
                continue;
            }
            UIManager.ShowNotification(_delivered.Dequeue());
            yield return new WaitForSecondsRealtime(manager.timeNotification + 2 * manager.timeAnimationNotification + 0.2f);
        }
    }
}
