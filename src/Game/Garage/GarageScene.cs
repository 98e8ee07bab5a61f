/*
 * Builds the garage scene in code: render settings, camera, a room of plain meshes, the car stand
 * and the UI tree. Build is the entry point and runs the private builders, which share no fields
 * and hand their results back as return values. It then ties those together: the stand gets its
 * pivot and name label, GarageHub turns the menu nodes into a working menu, and GarageCars
 * supplies the car screen. The order matters, because later steps take objects made by earlier
 * ones. Geometry ends in Static, which leaves each object at its parent's origin, so positions
 * live in the mesh vertices.
 */
using System.Numerics;
using Dentworks.Engine;
using Dentworks.Engine.UI;
using Dentworks.Game.Scenes;
using Dentworks.Game.Screens;
using Dentworks.Game.Settings;
using Dentworks.Game.Ui;

namespace Dentworks.Game.Garage;

/// <summary>The garage: a lit workshop with the car on a turntable, the title, the top bar and the main menu.</summary>
public static class GarageScene
{
    public static void Build(Scene scene)
    {
        // Reset comes first, since it would otherwise wipe the ambient and fog values set below.
        RenderSettings.Reset();
        RenderSettings.AmbientColor = new Color(0.30f, 0.31f, 0.36f);
        RenderSettings.FogColor = new Color(0.05f, 0.06f, 0.08f);
        RenderSettings.FogDistance = 60f;

        var camera = new GameObject("GarageCamera");
        var cam = camera.AddComponent<Camera>();
        cam.FieldOfView = 50f;
        cam.Skybox = false;
        cam.BackgroundColor = new Color(0.05f, 0.06f, 0.08f);
        // Far enough back that the car fits beside the car list.
        camera.Transform.Position = new Vector3(-5.4f, 2.5f, -7.2f);
        // Aimed after the position is set, since the direction is worked out from where the camera
        // stands. That spot is inside the room: the left wall is at x = -9 and the front wall at z
        // = -12.
        camera.Transform.LookAt(new Vector3(-0.35f, 0.8f, 0.3f));

        BuildRoom();
        var (pivot, stand) = BuildTurntable();
        var ui = BuildUi();
        stand.spawnPosition = pivot;
        stand.carNameText = ui.CarName;
        GarageHub.Build(new GarageHub.Parts(ui.Canvas, ui.Menu, ui.MainMenu, ui.Settings, ui.Profile, pivot.Parent?.GetComponent<Turntable>()));
        Services.DailyRewardShowButtonHandler.Build(ui.MainScreen, new Vector2(24, 40));
        var carScreen = GarageCars.Build(stand, camera, ui.Canvas, ui.MainScreen, null);
        // The hub has put MainScreen on the menu node, which lies under a screen that BuildUi
        // switched off, so the search must include inactive objects. The car screen has to be set
        // before MainScreen.Start runs: Start leaves the garage button unwired when garageScreen
        // is null.
        if (GameObject.FindObjectOfType<MainScreen>(includeInactive: true) is { } menu) menu.garageScreen = carScreen;
        new GameObject("RewardAndRateUsInitializer").AddComponent<RewardAndRateUsInitializer>();
    }

    private static void BuildRoom()
    {
        var concrete = new Material("Concrete") { MainTex = GarageTextures.ConcreteTiles(), Tiling = 6f, Glossiness = 0.55f };
        var walls = new Material("Walls") { MainTex = GarageTextures.WallPanels(), Tiling = 1f, Color = new Color(0.55f, 0.6f, 0.68f), Glossiness = 0.2f };
        var stripe = new Material("Stripe") { Color = UiTheme.Accent, Emission = UiTheme.Accent * 0.25f };
        var ceiling = new Material("Ceiling") { Color = new Color(0.12f, 0.13f, 0.15f) };
        var lamp = new Material("Lamp") { Color = Color.White, Emission = new Color(1f, 0.95f, 0.85f), Unlit = true };
        var red = new Material("Cabinet") { Color = new Color(0.72f, 0.1f, 0.08f), Glossiness = 0.6f };
        var rubber = new Material("Rubber") { Color = new Color(0.06f, 0.06f, 0.065f), Glossiness = 0.15f };
        var wood = new Material("Bench") { Color = new Color(0.45f, 0.3f, 0.18f), Glossiness = 0.25f };

        var room = new GameObject("Room");
        // The floor's top face is y = 0, the level the other parts stand on. One UV unit spans the
        // 24 m, the material repeats it 6 times and the texture holds 4 tiles a side, which makes
        // 24 tiles of one metre each.
        Static(room, "Floor", Box(new Vector3(0, -0.05f, 0), new Vector3(24, 0.1f, 24), 1f / 24f), concrete);
        // 0.25 UV per metre repeats the panel texture every 4 m; with a seam every 32 of its 128
        // pixels, the panels come out one metre wide.
        Static(room, "BackWall", Box(new Vector3(0, 3, 9), new Vector3(24, 6, 0.2f), 0.25f), walls);
        Static(room, "FrontWall", Box(new Vector3(0, 3, -12), new Vector3(24, 6, 0.2f), 0.25f), walls);
        Static(room, "LeftWall", Box(new Vector3(-9, 3, 0), new Vector3(0.2f, 6, 24), 0.25f), walls);
        Static(room, "RightWall", Box(new Vector3(9, 3, 0), new Vector3(0.2f, 6, 24), 0.25f), walls);
        Static(room, "Ceiling", Box(new Vector3(0, 6, 0), new Vector3(24, 0.2f, 24)), ceiling);
        // The wall's inner face is at 9 - 0.1 = 8.9 and the stripe reaches from 8.86 to 8.90, so
        // its front stands 4 cm clear and does not flicker against the wall.
        Static(room, "StripeBack", Box(new Vector3(0, 1.4f, 8.88f), new Vector3(18, 0.18f, 0.04f)), stripe);
        Static(room, "StripeLeft", Box(new Vector3(-8.88f, 1.4f, 0), new Vector3(0.04f, 0.18f, 18)), stripe);
        Static(room, "StripeRight", Box(new Vector3(8.88f, 1.4f, 0), new Vector3(0.04f, 0.18f, 18)), stripe);

        for (var i = -1; i <= 1; i++)
        {
            Static(room, $"Lamp{i + 1}", Box(new Vector3(i * 4.5f, 5.85f, 1), new Vector3(2.6f, 0.08f, 0.5f)), lamp);
            var light = new GameObject($"LampLight{i + 1}", room.Transform);
            light.Transform.Position = new Vector3(i * 4.5f, 5.2f, 1);
            var l = light.AddComponent<Light>();
            l.Type = LightType.Point;
            l.Color = new Color(1f, 0.93f, 0.82f);
            l.Intensity = 1.4f;
            l.Range = 12f;
        }
        var sun = new GameObject("KeyLight", room.Transform);
        sun.Transform.LookAt(new Vector3(0.4f, -1f, 0.7f));
        var key = sun.AddComponent<Light>();
        key.Color = new Color(0.9f, 0.92f, 1f);
        key.Intensity = 0.7f;

        // Workshop clutter along the walls.
        for (var i = 0; i < 4; i++)
            Static(room, $"Cabinet{i}", Box(new Vector3(-6 + i * 1.3f, 0.55f, 8.4f), new Vector3(1.2f, 1.1f, 0.7f)), red);
        Static(room, "Bench", Box(new Vector3(5.2f, 0.45f, 8.3f), new Vector3(3.2f, 0.1f, 0.9f)), wood);
        Static(room, "BenchLegs", Box(new Vector3(5.2f, 0.2f, 8.3f), new Vector3(3.0f, 0.4f, 0.8f)), ceiling);
        foreach (var (x, z) in new[] { (7.6f, 7.4f), (7.6f, 5.9f), (-7.7f, 6.5f), (-7.7f, -2f) })
        {
            var stack = new MeshBuilder();
            // Each cylinder is 0.28 high and set 0.31 above the last, which leaves a 3 cm gap that
            // reads as separate tyres. The four share one mesh, so a stack is a single renderer.
            for (var k = 0; k < 4; k++) stack.AddCylinder(new Vector3(x, 0.16f + k * 0.31f, z), 0.42f, 0.28f, 24);
            Static(room, "Tyres", stack.ToMesh("Tyres"), rubber);
        }
    }

    /// <summary>
    /// Heights stack up from the floor: the rim ends at 0.2, the table node sits there, and its
    /// disc is 0.08 thick, so the pivot ends up at 0.28 in the world. If one changes, the collider
    /// and pivot offsets must follow, or the car floats above the disc or sinks into it.
    /// </summary>
    private static (Transform Pivot, GarageCarSelection Stand) BuildTurntable()
    {
        var metal = new Material("StandMetal") { Color = new Color(0.22f, 0.23f, 0.26f), Glossiness = 0.8f };
        var hazard = new Material("StandRim") { MainTex = GarageTextures.Hazard(), Tiling = 12f };
        var glow = new Material("StandGlow") { Color = UiTheme.Accent, Unlit = true };

        var standRoot = new GameObject("CarStand");
        var rim = new MeshBuilder();
        rim.AddCylinder(new Vector3(0, 0.1f, 0), 3.45f, 0.2f, 64);
        Static(standRoot, "StandRim", rim.ToMesh("StandRim"), hazard);
        var ring = new MeshBuilder();
        ring.AddCylinder(new Vector3(0, 0.015f, 0), 3.75f, 0.03f, 64);
        Static(standRoot, "StandGlow", ring.ToMesh("StandGlow"), glow);

        var table = new GameObject("Turntable", standRoot.Transform);
        table.Transform.LocalPosition = new Vector3(0, 0.2f, 0);
        var disc = new MeshBuilder();
        disc.AddCylinder(new Vector3(0, 0.04f, 0), 3.2f, 0.08f, 64);
        Static(table, "Disc", disc.ToMesh("Disc"), metal);
        // The car stands on its own wheels, so the suspension slider lifts and lowers it as it will on the road.
        var floor = table.AddComponent<Dentworks.Engine.Physics.BoxCollider>();
        floor.Center = new Vector3(0, 0.04f, 0);
        // 6.4 is the disc's diameter, 2 * 3.2, and the top face is level with the disc. The box is
        // square, so its corners reach past the round edge.
        floor.Size = new Vector3(6.4f, 0.08f, 6.4f);
        var pivot = new GameObject("CarPivot", table.Transform);
        pivot.Transform.LocalPosition = new Vector3(0, 0.08f, 0);

        var stand = standRoot.AddComponent<GarageCarSelection>();
        stand.needUnparentSelf = false;
        stand.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.6f);
        return (pivot.Transform, stand);
    }

    /// <summary>
    /// MainScreen here is the bare screen node; the component of that name goes on the MainMenu
    /// node, in GarageHub.
    /// </summary>
    private sealed record GarageUi(Text CarName, Transform MainScreen, Transform Canvas, Transform Menu, Transform MainMenu, UIViewData Settings, Button Profile);

    private static GarageUi BuildUi()
    {
        var canvas = UiFactory.Canvas("GarageCanvas", 10);

        var (bar, profile) = TopBarBuilder.Build(canvas.Transform);

        // The screens switch below the top bar and the title; the manager locks them while they move.
        var menuRoot = UiFactory.Node(canvas.Transform, "Menu");
        menuRoot.Stretch();
        var manager = menuRoot.GameObject.AddComponent<UIManager>();
        manager.needUnparentSelf = false;
        var main = UiFactory.Node(menuRoot.Transform, "MainScreen");
        main.Stretch();
        var mainView = main.GameObject.AddComponent<UIViewData>();
        main.GameObject.AddComponent<UIOverrideAnimationScroll>();
        var windows = new GameObject("Windows", canvas.Transform);
        windows.AddComponent<RectNode>().Stretch();
        var windowManager = windows.AddComponent<Windows.UserInterfaceManager>();
        windowManager.needUnparentSelf = false;
        var card = ControlsCard.Build(windowManager, windows.Transform);
        Monetization.Shop.ShopButtonView.Build(bar.Transform, Monetization.Shop.ShopWindow.Build(windowManager, windows.Transform));
        // Settings needs the controls card, and the card needs the window manager, which fixes the
        // order of these steps.
        var settings = SettingsScreen.Build(menuRoot.Transform, card);
        settings.GameObject.AddComponent<UIOverrideAnimationScroll>();
        settings.GameObject.SetActive(false);
        main.GameObject.SetActive(false);
        var dim = UiFactory.Panel(menuRoot.Transform, "WindowsBackground", UiTheme.Dim);
        dim.Rect().Stretch();
        dim.GameObject.SetActive(false);
        if (ControlsPage.Instance != null) ControlsPage.Instance.resetConfirmation = ControlsPage.BuildResetConfirmation(menuRoot.Transform);
        manager.notification = BuildBanner(menuRoot.Transform);
        manager.mainScreen = mainView;
        manager.backgroundWindows = dim.GameObject;
        new GameObject("MenuNavigator").AddComponent<MenuNavigator>();
        // Menu navigation pauses while a key is being captured or a text field has focus, so the
        // same key presses do not also move the selection. The delegate is static and can outlive
        // the scene, but it captures no scene object.
        MenuNavigator.IsSuspended = () => ControlsPage.IsCapturing || TextField.Focused != null;

        var title = UiFactory.Label(canvas.Transform, "Title", Localization.Get("game_title"), 46, UiTheme.Text, bold: true);
        // Anchor y 0 is the top edge and 1 the bottom, with offsets growing downwards; elements
        // anchored at 1 therefore use negative offsets to rise from the bottom.
        title.Rect().Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 10), new Vector2(520, 56));
        title.Shadow = true;
        var underline = UiFactory.Panel(canvas.Transform, "TitleStripe", UiTheme.Accent);
        underline.Rect().Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 66), new Vector2(240, 4));
        underline.RaycastTarget = false;

        // Starts empty; Build hands the label to the stand. As a child of the main screen it
        // disappears with it.
        var carName = UiFactory.Label(main.Transform, "CarName", "", 40, UiTheme.Text, bold: true);
        carName.Rect().Place(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -150), new Vector2(700, 52));
        carName.Shadow = true;
        var caption = UiFactory.Label(main.Transform, "CarCaption", Localization.Get("car_on_stand"), 20, UiTheme.TextDim);
        caption.Rect().Place(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -200), new Vector2(400, 28));
        // Over the bright stand rim the dim caption needs its outline to stay readable.
        caption.Shadow = true;

        // The main menu: its pages open as they are built.
        var menu = UiFactory.Node(main.Transform, "MainMenu");
        menu.Place(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -36), new Vector2(900, 78));
        // GarageHub finds the buttons by these names among the menu's direct children. A renamed
        // one comes back as null, and MainScreen then skips it without an error, leaving a button
        // that does nothing.
        var buttons = new (string Name, string Word)[] { ("buttonGarage", "garage"), ("buttonSelectLevel", "maps"), ("buttonSettings", "settings") };
        for (var i = 0; i < buttons.Length; i++)
        {
            var b = UiFactory.Button(menu.Transform, buttons[i].Name, Localization.Get(buttons[i].Word), new Vector2(270, 72), i == 1 ? UiTheme.Accent : UiTheme.PanelLight, 28);
            // Steps of 300 put the centres at -300, 0 and 300, leaving 30 between buttons 270
            // wide; the row takes 870 of the menu's 900.
            b.Rect().Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2((i - 1) * 300, 0), new Vector2(270, 72));
        }
        // The first child is buttonGarage, since the loop above makes it first.
        mainView.firstSelected = menu.Transform.Children.First().GameObject;
        Multiplayer.OnlineLobbyScreen.BuildWithButton(menuRoot.Transform, main.Transform);

        var spinnerHost = new GameObject("QuickLoaderPopup", canvas.Transform);
        spinnerHost.AddComponent<RectNode>().Stretch();
        var spinner = UiFactory.Panel(spinnerHost.Transform, "popup", UiTheme.Accent, 0);
        spinner.Rect().Place(new Vector2(1, 1), new Vector2(1, 1), new Vector2(-40, -40), new Vector2(56, 56));
        spinner.FillMethod = FillMethod.Radial360;
        spinner.RaycastTarget = false;
        spinner.GameObject.AddComponent<SpinnerFill>();
        var quick = spinnerHost.AddComponent<QuickLoaderPopup>();
        quick.needUnparentSelf = false;
        quick.popup = spinner.GameObject;
        return new GarageUi(carName, main.Transform, canvas.Transform, menuRoot.Transform, menu.Transform, settings, profile);
    }

    /// <summary>The screen manager's banner: a short message under the top bar.</summary>
    private static Notification BuildBanner(Transform parent)
    {
        var banner = UiFactory.Panel(parent, "Notification", UiTheme.Accent, 14);
        banner.Rect().Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 88), new Vector2(520, 54));
        // With the pivot at its top edge the banner hangs down from 88 to 142.
        banner.Rect().Pivot = new Vector2(0.5f, 0);
        banner.RaycastTarget = false;
        var text = UiFactory.Label(banner.Transform, "NotificationText", "", 24, UiTheme.Text, bold: true);
        text.Rect().Stretch(8);
        var notification = banner.GameObject.AddComponent<Notification>();
        notification.textView = text;
        banner.GameObject.SetActive(false);
        return notification;
    }

    private static Mesh Box(Vector3 center, Vector3 size, float uvPerMetre = 0)
    {
        var b = new MeshBuilder();
        b.AddBox(center, size, uvPerMetre);
        return b.ToMesh();
    }

    /// <summary>
    /// Adds a visible mesh only, with no collider. Position comes from the mesh, relative to the
    /// parent: the disc follows the table node, while the room parts sit in world space.
    /// </summary>
    private static void Static(GameObject parent, string name, Mesh mesh, Material material)
    {
        var go = new GameObject(name, parent.Transform);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
    }
}
