using System.Globalization;
using Dentworks.Engine;
using Dentworks.Engine.UI;
using Dentworks.Game.Core;
using Dentworks.Game.Scenes;
using Dentworks.Game.Windows;

namespace Dentworks.Game.Modes.Missions;

/// <summary>
/// Before a mission: its number, the three time goals (a finish, then the two- and three-star times) and
/// the money each grade pays. Its start button counts the mission down; a mission offered by a start zone
/// in free roam is started by reopening the map for it, so every mission starts the same way.
/// </summary>
public sealed class StartMissionPanel : Behaviour
{
    public Text? Title;
    public Text? Time1;
    public Text? Time2;
    public Text? Time3;
    public Text? Reward1;
    public Text? Reward2;
    public Text? Reward3;

    public PanelWindow? Window;

    public MissionController? Controller { get; private set; }
    public bool IsOpen { get; private set; }

    protected override void Awake()
    {
        if (Window != null) Window.Attach();
        else if (!IsOpen) GameObject.SetActive(false);
    }

    public void ShowStartMissionPanel(MissionController controller)
    {
        Controller = controller;
        if (!IsOpen)
        {
            IsOpen = true;
            if (Window == null || !Window.Open()) GameObject.SetActive(true);
        }
        if (Title != null) Title.Content = string.Format(Localization.Get("mission_trialnum"), controller.MissionId);
        if (Time1 != null) Time1.Content = Localization.Get("mission_end");
        var booster = GameData.Instance?.savedValues != null && GameData.MoneyBooster ? 2f : 1f;
        if (Reward1 != null) Reward1.Content = Money(controller.Mission_Reward1 * booster);
        if (Reward2 != null) Reward2.Content = Money(controller.Mission_Reward2 * booster);
        if (Reward3 != null) Reward3.Content = Money(controller.Mission_Reward3 * booster);
        if (Time2 != null) Time2.Content = MissionTimeFormat.Goal(controller.Mission_Time2);
        if (Time3 != null) Time3.Content = MissionTimeFormat.Goal(controller.Mission_Time3);
    }

    public void HideStartMissionPanel()
    {
        if (!IsOpen) return;
        IsOpen = false;
        if (Window is { IsAttached: true }) Window.Close();
        else GameObject.SetActive(false);
    }

    public void StartMissionButton()
    {
        if (Controller is not { IsDestroyed: false } mission) return;
        if (mission.State == MissionState.Prepared)
        {
            mission.StartMission();
            return;
        }
        // Offered by a start zone: the map opens again with the mission prepared.
        if (SessionData.Instance is { } session)
        {
            session.Mission2Start = mission.MissionId;
            session.StartMission = true;
        }
        Time.TimeScale = 1f;
        SceneLoader.Instance?.RestartLevel(null);
    }

    /// <summary>Leaves the mission before it starts.</summary>
    public void GarageButton()
    {
        Time.TimeScale = 1f;
        Settings.AudioManager.Instance?.StopMusic();
        SceneLoader.Instance?.LoadGarage();
    }

    /// <summary>Esc on an offer from a start zone closes it; a prepared mission waits for an answer.</summary>
    public void Back()
    {
        if (Controller is { State: MissionState.Idle }) HideStartMissionPanel();
    }

    private static string Money(float amount) => amount.ToString("0", CultureInfo.InvariantCulture);
}
