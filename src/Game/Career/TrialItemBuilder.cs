/*
 * Builds the tiles that the series pages fill their grids with. Tile makes the button and its
 * trial item and wires the click; Stars and Lock then add their nodes and store them in the item's
 * fields, through which the item can reach them. A finished tile has no id yet: the page sets it
 * afterwards, so the number, arena and details labels start empty.
 */
using System.Numerics;
using Dentworks.Engine;
using Dentworks.Engine.UI;
using Dentworks.Game.Maps;
using Dentworks.Game.Ui;

namespace Dentworks.Game.Career;

/// <summary>The item templates of the series pages: a numbered tile with three stars and a lock.</summary>
public static class TrialItemBuilder
{
    /// <summary>
    /// SeriesPageBuilder also steps its grid cells by these sizes, so a wider tile needs a new
    /// check of the columns against the grid width.
    /// </summary>
    public static readonly Vector2 MissionSize = new(84, 78);
    public static readonly Vector2 DerbySize = new(156, 158);

    public static AbstractTrialItem Mission(Transform parent)
    {
        var (button, item) = Tile<NEWFREEMODETrialItem>(parent, "trial:", MissionSize);
        item.TrialIdText = HubPage.Label(button.Transform, "Number", "", 28, new Vector2(0, 6), new Vector2(MissionSize.X, 38), UiTheme.Text, TextAlign.Center, bold: true);
        Stars(button.Transform, item, new Vector2(MissionSize.X / 2f, 48), 20);
        Lock(button.Transform, item, MissionSize, 12);
        return item;
    }

    public static AbstractTrialItem Derby(Transform parent)
    {
        var (button, item) = Tile<DerbyTrialItem>(parent, "derby-trial:", DerbySize);
        var picture = HubPage.Picture(button.Transform, "Picture", new Vector2(6, 6), new Vector2(DerbySize.X - 12, 78), Color.FromHex("#3A4352"), 8);
        var badge = HubPage.Picture(button.Transform, "NumberBadge", new Vector2(10, 10), new Vector2(40, 32), UiTheme.Accent, 8);
        item.TrialIdText = UiFactory.Label(badge.Transform, "Number", "", 22, UiTheme.Text, bold: true);
        item.TrialIdText.Rect().Stretch();
        var arena = HubPage.Label(button.Transform, "Arena", "", 16, new Vector2(8, 88), new Vector2(DerbySize.X - 16, 22), UiTheme.Text, TextAlign.Center, bold: true);
        var details = HubPage.Label(button.Transform, "Details", "", 14, new Vector2(8, 110), new Vector2(DerbySize.X - 16, 18), UiTheme.TextDim, TextAlign.Center);
        // The rows are stacked by hand: picture 6 to 84, arena name 88 to 110, details 110 to 128,
        // stars 128 to 156, in a tile 158 high.
        Stars(button.Transform, item, new Vector2(DerbySize.X / 2f, 128), 22);
        Lock(button.Transform, item, DerbySize, 14);
        button.GameObject.AddComponent<DerbyTrialDetails>().Bind(item, picture, arena, details);
        return item;
    }

    private static (Button Button, T Item) Tile<T>(Transform parent, string prefix, Vector2 size) where T : AbstractTrialItem, new()
    {
        // The node gets the bare prefix as its name because the trial id isn't known until the
        // page calls SetTrialId.
        var button = HubPage.Card(parent, prefix, Vector2.Zero, size, UiTheme.PanelLight);
        var item = button.GameObject.AddComponent<T>();
        item.ItemButton = button;
        button.Clicked += item.StartMission;
        return (button, item);
    }

    private static void Stars(Transform parent, AbstractTrialItem item, Vector2 centreTop, float size)
    {
        var stars = new Text[3];
        for (var i = 0; i < 3; i++)
        {
            var star = UiFactory.Label(parent, "Star" + (i + 1), "★", size, item.StarOff, bold: true);
            // The factor i - 1 puts the stars left of, on and right of the centre. On a mission
            // tile the step is 20 × 1.05 = 21, which gives x 21, 42 and 63.
            star.Rect().Place(Vector2.Zero, new Vector2(0.5f, 0), centreTop + new Vector2((i - 1) * size * 1.05f, 0), new Vector2(size + 4, size + 6));
            stars[i] = star;
        }
        (item.Star1, item.Star2, item.Star3) = (stars[0], stars[1], stars[2]);
    }

    /// <summary>
    /// A dim cover with a small padlock in the corner and, where the stars were, the stars the trial
    /// needs; the number stays readable.
    /// </summary>
    private static void Lock(Transform parent, AbstractTrialItem item, Vector2 size, float unit)
    {
        var cover = HubPage.Picture(parent, "LockItem", Vector2.Zero, size, new Color(0.03f, 0.04f, 0.06f, 0.55f), 14);
        // The padlock body is 1.5 units wide, so this leaves 6 to the tile's right edge: with unit
        // 12 on a mission tile, x is 84 - 18 - 6 = 60.
        var corner = new Vector2(size.X - unit * 1.5f - 6f, 6f);
        // An unfilled box with only an outline; its radius is half its width, which rounds the top
        // into an arch. The inset of 0.35 on each side of 0.8 centres it on the body.
        var shackle = HubPage.Picture(cover.Transform, "Shackle", corner + new Vector2(unit * 0.35f, 0), new Vector2(unit * 0.8f, unit), Color.Clear, unit * 0.4f);
        shackle.OutlineColor = UiTheme.TextDim;
        shackle.OutlineWidth = MathF.Max(2f, unit * 0.18f);
        // Starts half a unit down, so it overlaps the lower half of the shackle.
        HubPage.Picture(cover.Transform, "Body", corner + new Vector2(0, unit * 0.5f), new Vector2(unit * 1.5f, unit * 1.1f), UiTheme.TextDim, unit * 0.2f);
        // Gives y 55.2 on a mission tile and 131.4 on a derby tile, within the row of the trial's
        // own stars.
        var bottom = size.Y - unit * 1.9f;
        HubPage.Label(cover.Transform, "LockStar", "★", unit * 1.2f, new Vector2(size.X / 2f - unit * 1.8f, bottom), new Vector2(unit * 1.4f, unit * 1.5f), Color.FromHex("#FFC93A"), TextAlign.Center, bold: true);
        item.LockStarsValue = HubPage.Label(cover.Transform, "LockStarsValue", "0", unit * 1.2f, new Vector2(size.X / 2f - unit * 0.4f, bottom), new Vector2(unit * 3f, unit * 1.5f), UiTheme.Text, TextAlign.Left, bold: true);
        item.LockItem = cover.GameObject;
        // The cover starts hidden, so a tile looks open until LockItem is switched on.
        cover.GameObject.SetActive(false);
    }
}
