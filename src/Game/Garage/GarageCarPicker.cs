/*
 * Builds a panel of car buttons from the catalogue and keeps the chosen one highlighted. Build
 * lays out the tiles and records each tile's image by car identifier; a click then goes to Choose,
 * which stores the choice, recolours the tiles and asks the stand for the model. The highlight is
 * first set in Start from the stored player car.
 */
using System.Numerics;
using Dentworks.Engine;
using Dentworks.Engine.UI;
using Dentworks.Game.Content;
using Dentworks.Game.Core;
using Dentworks.Game.Ui;

namespace Dentworks.Game.Garage;

/// <summary>
/// A plain grid of every car in the catalogue (objects named "car:" + identifier); choosing one makes it
/// the player's car and puts it on the stand. Stands in until the garage's car selection screen exists.
/// </summary>
public sealed class GarageCarPicker : Behaviour
{
    private const int Columns = 3;

    /// <summary>
    /// May be null; a choice is then still stored and highlighted, but no model is requested.
    /// </summary>
    public GarageStand? stand;
    private readonly Dictionary<string, Image> _tiles = new(StringComparer.Ordinal);

    public static GarageCarPicker Build(Transform canvas, GarageStand? stand)
    {
        var panel = UiFactory.Panel(canvas, "CarList", UiTheme.Panel, 12);
        var cars = GameContent.Cars.CarsData;
        // Rounds up so a partly filled last row gets its space: 7 cars give (7 + 2) / 3 = 3 rows.
        var rows = (cars.Count + Columns - 1) / Columns;
        panel.Rect().Place(new Vector2(0, 0), new Vector2(0, 0), new Vector2(16, 92), new Vector2(Columns * 132 + 12, rows * 40 + 44));
        panel.Rect().Pivot = Vector2.Zero;
        var header = UiFactory.Label(panel.Transform, "CarListTitle", Localization.Get("choose_car"), 18, UiTheme.TextDim, TextAlign.Left, bold: true);
        header.Rect().Place(new Vector2(0, 0), new Vector2(0, 0), new Vector2(12, 8), new Vector2(300, 26));
        header.Rect().Pivot = Vector2.Zero;

        var picker = panel.GameObject.AddComponent<GarageCarPicker>();
        picker.stand = stand;
        for (var i = 0; i < cars.Count; i++)
        {
            var car = cars[i];
            var button = UiFactory.Button(panel.Transform, "car:" + car.CarName, car.CarStandName, new Vector2(126, 34), UiTheme.PanelLight, 15);
            // Tiles fill left to right, then down, starting below the header: i = 4 is column 1,
            // row 1, at x = 140, y = 78. The steps of 132 and 40 must agree with the panel size
            // above.
            button.Rect().Place(new Vector2(0, 0), new Vector2(0, 0), new Vector2(8 + i % Columns * 132, 38 + i / Columns * 40), new Vector2(126, 34));
            button.Rect().Pivot = Vector2.Zero;
            // Declared inside the loop, so each click handler keeps its own identifier; capturing
            // i would leave them all with its final value.
            var id = car.CarName;
            button.Clicked += () => picker.Choose(id);
            // If two cars shared an identifier, the later tile would replace the earlier one here,
            // and the earlier would no longer be recoloured.
            picker._tiles[id] = (Image)button.TargetGraphic!;
        }
        return picker;
    }

    protected override void Start() => Highlight(GameData.PlayerCar);

    public void Choose(string carName)
    {
        // Stored before the model is requested, so the choice does not wait for loading; ShowCar's
        // task is not awaited.
        GameData.PlayerCar = carName;
        Highlight(carName);
        stand?.ShowCar(carName).Forget("[GarageCarPicker] car");
    }

    private void Highlight(string carName)
    {
        // Repaints the whole set, which also clears the previous choice; an identifier without a
        // tile leaves none highlighted.
        foreach (var (id, tile) in _tiles) tile.Color = id == carName ? UiTheme.Accent : UiTheme.PanelLight;
    }
}
