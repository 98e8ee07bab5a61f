/*
 * Builds the profile window in code and wires it to the panel's behaviour. Build lays out the name
 * card, the text field and the row of flags, then hides the window, adds the PlayerProfilePanel
 * and hands it the references it reads when shown. From then on, ending an edit or pressing a flag
 * calls the panel, which stores the value and refreshes the card through its preview reference.
 * The window is returned hidden, as a UIViewData.
 */
using System.Numerics;
using Dentworks.Engine;
using Dentworks.Engine.UI;
using Dentworks.Game.Screens;
using Dentworks.Game.Ui;

namespace Dentworks.Game.Garage;

public sealed partial class PlayerProfilePanel
{
    private static readonly Vector2 PanelSize = new(660, 480);

    /// <summary>
    /// The profile window of the screen manager: "PlayerNameInputField", the flags "home:" + home id and
    /// "ProfileClose".
    /// </summary>
    public static UIViewData Build(Transform parent)
    {
        var window = UiFactory.Node(parent, "ProfileWindow");
        window.Stretch();
        var view = window.GameObject.AddComponent<UIViewData>();
        var panel = UiFactory.Panel(window.Transform, "ProfilePanel", UiTheme.PanelLight, 22);
        panel.Rect().SizeDelta = PanelSize;
        panel.OutlineColor = UiTheme.Accent.WithAlpha(0.8f);
        panel.OutlineWidth = 2;
        PopupBuilder.Title(panel.Transform, Localization.Get("profile"));

        var card = UiFactory.Panel(panel.Transform, "ProfileCard", UiTheme.Panel, 12);
        // Vertical offsets count down from the panel's top edge. The card takes 84 to 144, the
        // name caption 160 to 186, the field 188 to 242 and the home caption 256 to 282, so moving
        // one row means shifting those after it.
        card.Rect().Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 84), new Vector2(560, 60));
        card.Rect().Pivot = new Vector2(0.5f, 0);
        var flag = UiFactory.Panel(card.Transform, "ProfileFlag", Color.White, 4);
        flag.Rect().Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(16, 0), new Vector2(54, 36));
        flag.RaycastTarget = false;
        var name = UiFactory.Label(card.Transform, "ProfileName", "", 26, UiTheme.Text, TextAlign.Left, bold: true);
        name.Rect().Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(84, 0), new Vector2(460, 40));
        // Label and flag start blank. PlayerInfoView.UpdateView fills them when the card is
        // enabled and again after each save; it skips references that are still null, so assigning
        // them after adding the component does no harm.
        var info = card.GameObject.AddComponent<PlayerInfoView>();
        info.playerNameText = name;
        info.flagImage = flag;

        Caption(panel.Transform, "ProfileNameCaption", "profile_name", 160);
        var box = UiFactory.Panel(panel.Transform, "PlayerNameInputField", UiTheme.Track, 10);
        box.Rect().Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 188), new Vector2(560, 54));
        box.Rect().Pivot = new Vector2(0.5f, 0);
        box.OutlineColor = UiTheme.Accent.WithAlpha(0.6f);
        box.OutlineWidth = 2;
        var typed = UiFactory.Label(box.Transform, "PlayerNameInputField:Text", "", 24, UiTheme.Text, TextAlign.Left);
        typed.Rect().Stretch(14);
        var field = box.GameObject.AddComponent<TextField>();
        field.text = typed;

        Caption(panel.Transform, "ProfileHomeCaption", "profile_home", 256);
        var backs = new Image[FlagPainter.Homes.Count];
        for (var i = 0; i < FlagPainter.Homes.Count; i++)
        {
            var home = FlagPainter.Homes[i];
            // Centres the row on the panel: with eight homes, i = 0 gives -3.5 * 70 = -245 and i =
            // 7 gives +245.
            var x = (i - (FlagPainter.Homes.Count - 1) / 2f) * 70f;
            var back = UiFactory.Panel(panel.Transform, BackName(home), UiTheme.Accent, 8);
            // The highlight shares the flag's centre and is created before it. It takes no pointer
            // input and starts disabled; HighlightImage later enables it and enlarges it by 1.2.
            back.Rect().Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0.5f), new Vector2(x, 318), new Vector2(62, 44));
            back.RaycastTarget = false;
            back.Enabled = false;
            backs[i] = back;
            var button = UiFactory.Panel(panel.Transform, "home:" + home, Color.White, 4);
            button.Rect().Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0.5f), new Vector2(x, 318), new Vector2(FlagPainter.Width * 0.9f, FlagPainter.Height * 0.9f));
            button.Texture = FlagPainter.For(home);
            var press = button.GameObject.AddComponent<Button>();
            press.TargetGraphic = button;
            // Only the sound is attached here, because the panel that handles the choice does not
            // exist yet; the loop near the end adds that handler.
            press.Clicked += Settings.UiSounds.PlayClick;
            button.GameObject.AddComponent<ChangeScaleOnPointerDown>().ScaleChange = new Vector2(0.9f, 0.9f);
        }

        var close = PopupBuilder.BottomButton(panel.Transform, "ProfileClose", Localization.Get("close"), 0);
        close.Clicked += UIManager.HideWindow;

        // Hidden before the profile component is added, so its fields are filled while the window
        // is off. Its OnEnable reads the stored name and home through those fields when the window
        // is shown.
        window.GameObject.SetActive(false);
        var profile = window.GameObject.AddComponent<PlayerProfilePanel>();
        // The backs are matched to fields by index, while Highlights pairs the same fields with
        // home ids. FlagPainter.Homes must therefore hold at least eight entries in the order usa,
        // rus, tr, br, cn, fr, ge, sp, or the wrong flag lights up.
        profile.PlayerNameInputField = field;
        (profile.UsaButtonBack, profile.RusButtonBack, profile.TrButtonBack, profile.BrButtonBack) = (backs[0], backs[1], backs[2], backs[3]);
        (profile.CnButtonBack, profile.FrButtonBack, profile.GeButtonBack, profile.SpButtonBack) = (backs[4], backs[5], backs[6], backs[7]);
        profile.preview = info;
        // SavePlayerName reads and trims the field itself, so the event's argument is ignored.
        field.EndEdit += _ => profile.SavePlayerName();
        // Flags are found again by the "home:" name given above, and First throws if that name
        // differs. Each pass has its own home variable, so each handler keeps its own id.
        foreach (var home in FlagPainter.Homes)
            panel.Transform.Children.First(c => c.GameObject.Name == "home:" + home).GetComponent<Button>()!.Clicked += () => profile.SelectPlayerHome(home);
        view.firstSelected = box.GameObject;
        return view;
    }

    /// <summary>
    /// The last arm is a catch-all: a home id missing from this list would also be named
    /// SpButtonBack.
    /// </summary>
    private static string BackName(string home) => home switch
    {
        "home_usa" => "UsaButtonBack",
        "home_rus" => "RusButtonBack",
        "home_tr" => "TrButtonBack",
        "home_br" => "BrButtonBack",
        "home_cn" => "CnButtonBack",
        "home_fr" => "FrButtonBack",
        "home_ge" => "GeButtonBack",
        _ => "SpButtonBack",
    };

    /// <summary>
    /// Adds a dim caption, y units below the panel's top edge; word is a localization key, not the
    /// text shown.
    /// </summary>
    private static void Caption(Transform panel, string name, string word, float y)
    {
        var label = UiFactory.Label(panel, name, Localization.Get(word), 18, UiTheme.TextDim, TextAlign.Left, bold: true);
        label.Rect().Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, y), new Vector2(560, 26));
        label.Rect().Pivot = new Vector2(0.5f, 0);
    }
}
