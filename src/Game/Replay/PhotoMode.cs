/*
 * Runs a free-flying photo camera over the stopped game or an open replay. Open freezes time,
 * holds the game's input, makes the camera and two canvases on first use, and has the CanvasHider
 * turn the other canvases off; Close gives back what Open took, except what a replay beneath still
 * needs. In between, Update must be called each frame, as it alone reads the keys, stick and mouse
 * and moves the camera. The picture's look lies on one canvas and the buttons on another, so that
 * SaveAsync can hide the buttons alone while the frame is captured.
 */
using System.Numerics;
using Dentworks.Engine;
using Dentworks.Engine.UI;
using Dentworks.Game.Ui;

namespace Dentworks.Game.Replay;

/// <summary>
/// A free camera over a stopped world, within <see cref="Radius"/> of the player's car: WASD to move, Q/E down
/// and up, drag to look; a field of view, a few looks laid over the picture, and a PNG of the window saved to
/// the pictures folder without the photo controls, its path shown.
/// </summary>
public sealed class PhotoMode
{
    public const float Radius = 15f;
    /// <summary>
    /// The first entry is also the fallback when Open has no camera to copy from. The order is the
    /// order of the button: 60, 40, 25, 80, 100, then 60 again.
    /// </summary>
    public static readonly float[] FieldsOfView = [60f, 40f, 25f, 80f, 100f];
    /// <summary>
    /// Each word is also the end of a caption key ("photo_look_bright") and a case in Refresh, so a
    /// new look needs a text and, unless it is to stay clear, a colour there.
    /// </summary>
    public static readonly string[] Looks = ["natural", "bright", "contrast", "dark"];
    private readonly Transform _owner;
    private readonly CanvasHider _hider = new();
    private Canvas? _canvas, _lookCanvas;
    private Image? _look, _vignette;
    private Text? _saved, _fovCaption, _lookCaption;
    private Camera? _camera;
    /// <summary>
    /// Middle of the sphere the camera may move in, set once in Open. It does not follow the car,
    /// which stands still while time is frozen.
    /// </summary>
    private Vector3 _centre;
    /// <summary>
    /// Degrees. These two hold the view direction and the camera's rotation is rewritten from them
    /// in each Update, so turning the camera elsewhere has no lasting effect while the mode is
    /// open.
    /// </summary>
    private float _yaw, _pitch;
    private Vector2 _lastPointer;
    /// <summary>
    /// _fov goes back to 0 at each Open, but _lookIndex does not: the chosen look is still there
    /// when the mode is opened again.
    /// </summary>
    private int _fov, _lookIndex;
    /// <summary>
    /// True only if time was running when Open was called. Over an already frozen game, such as a
    /// pause panel that froze it, Close must leave time stopped.
    /// </summary>
    private bool _frozeTime;
    private ReplayDirector? _replay;

    public PhotoMode(Transform owner) => _owner = owner;

    public bool IsOpen { get; private set; }
    public Canvas? Canvas => _canvas;
    public string? LastSaved { get; private set; }
    public Camera? ViewCamera => _camera;

    /// <summary>Opens over the live game (from the pause panel) or over the replay, starting from <paramref name="from"/>'s view.</summary>
    public void Open(Camera? from, ReplayDirector? replay)
    {
        if (IsOpen) return;
        IsOpen = true;
        // A replay that is not open counts as none. Close tests this field to decide whether input
        // and time are its own to give back.
        _replay = replay is { Open: true } ? replay : null;
        from ??= RenderWorld.MainCamera;
        _frozeTime = !Time.Frozen;
        Time.Frozen = true;
        InputHold.Hold();
        Build();
        // Build must come first, so that both own canvases exist and can be named as keepers. A
        // canvas that is already off is not noted by the hider, so Close will not turn it on by
        // mistake.
        _hider.Hide(_canvas, _lookCanvas);
        _canvas!.Enabled = true;
        _lookCanvas!.Enabled = true;
        _camera!.GameObject.SetActive(true);
        var start = from?.Transform;
        _camera.Transform.SetPositionAndRotation(start?.Position ?? Vector3.Zero, start?.Rotation ?? Quaternion.Identity);
        // The angle can come back as 0 to 360, so a view 10° the other side of level reads 350. It
        // is turned into -10 here, or the ±85 clamp in Update would throw it to 85.
        var euler = _camera.Transform.EulerAngles;
        (_pitch, _yaw) = (euler.X > 180 ? euler.X - 360 : euler.X, euler.Y);
        // Without a player's car the sphere lies around the starting view. If the view starts
        // farther away than Radius, the first Update pulls it in to the sphere.
        _centre = Vehicles.VehicleRegistry.PlayerVehicle?.Transform.Position ?? _camera.Transform.Position;
        _fov = 0;
        // The view keeps the field of view it started from, which need not be in the table. As
        // _fov is 0, the first press of the button goes to FieldsOfView[1], 40°.
        _camera.FieldOfView = from?.FieldOfView ?? FieldsOfView[0];
        _saved!.Content = Localization.Get("photo_hint");
        Refresh();
    }

    public void Close()
    {
        if (!IsOpen) return;
        IsOpen = false;
        _camera?.GameObject.SetActive(false);
        if (_canvas != null) _canvas.Enabled = false;
        if (_lookCanvas != null) _lookCanvas.Enabled = false;
        _hider.Restore();
        // With a replay beneath, input stays muted and time stays as it is, since the replay is
        // still on the screen. Otherwise the input comes back at the end of the frame, through
        // InputHold.
        if (_replay == null)
        {
            InputHold.Release();
            if (_frozeTime) Time.Frozen = false;
        }
        _replay = null;
    }

    public void NextFieldOfView()
    {
        _fov = (_fov + 1) % FieldsOfView.Length;
        if (_camera != null) _camera.FieldOfView = FieldsOfView[_fov];
        Refresh();
    }

    public void ToggleVignette()
    {
        if (_vignette != null) _vignette.GameObject.SetActive(!_vignette.GameObject.ActiveSelf);
    }

    public void NextLook()
    {
        _lookIndex = (_lookIndex + 1) % Looks.Length;
        Refresh();
    }

    /// <summary>Saves the next frame without the controls; the task ends with the file's path, or null when it failed.</summary>
    public async Task<string?> SaveAsync()
    {
        if (!IsOpen) return null;
        var directory = PhotoFolder.Directory(Environment.GetEnvironmentVariable);
        string path;
        try
        {
            System.IO.Directory.CreateDirectory(directory);
            path = PhotoFolder.NextFile(directory, DateTime.Now);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"[Photo] cannot use {directory}: {e.Message}");
            _saved!.Content = Localization.Get("photo_failed");
            return null;
        }
        // Only the buttons' canvas goes off. The look canvas stays on, so tint and vignette are
        // part of the saved picture.
        _canvas!.Enabled = false;
        var ok = await ScreenCapture.CaptureAsync(path);
        // The mode may have been closed during the wait; turning the canvas on then would leave
        // the photo buttons lying over the game.
        if (IsOpen) _canvas.Enabled = true;
        LastSaved = ok ? path : null;
        _saved!.Content = ok ? string.Format(Localization.Get("photo_saved"), path) : Localization.Get("photo_failed");
        return LastSaved;
    }

    /// <summary>Moves and turns the camera from the raw input; called every frame while open.</summary>
    public void Update(float realDelta)
    {
        if (!IsOpen || _camera == null) return;
        var input = Input.Raw;
        if (input.GetKeyDown(Key.Escape) || input.GetButtonDown(GamepadButton.East)) { Close(); return; }
        if (input.GetKeyDown(Key.Enter) || input.GetButtonDown(GamepadButton.South)) SaveAsync().Forget("[Photo]");
        var t = _camera.Transform;
        // The right button turns the view from anywhere, the left only while the pointer's Y is
        // under 80% of the screen height (864 of 1080), so that a press on the button bar does not
        // swing the camera.
        if (input.GetMouseButton(1) || input.GetMouseButton(0) && input.MousePosition.Y < Screen.Height * 0.8f)
        {
            var d = input.MousePosition - _lastPointer;
            // A quarter of a degree per pixel: a drag of 100 pixels turns 25°. The pitch stops at
            // 85° either way, short of straight up or down.
            _yaw += d.X * 0.25f;
            _pitch = Math.Clamp(_pitch + d.Y * 0.25f, -85f, 85f);
        }
        // Noted in each frame, dragging or not, so that a drag starts from where the pointer is
        // and not from where the last drag ended.
        _lastPointer = input.MousePosition;
        _yaw += input.GetAxis(GamepadAxis.RightX) * 90f * realDelta;
        _pitch = Math.Clamp(_pitch + input.GetAxis(GamepadAxis.RightY) * 90f * realDelta, -85f, 85f);
        // Set before the keys are read, so that Forward and Right below already follow this
        // frame's turn. The zero roll also levels a tilted starting view.
        t.EulerAngles = new Vector3(_pitch, _yaw, 0f);
        var move = Vector3.Zero;
        if (input.GetKey(Key.W)) move += t.Forward;
        if (input.GetKey(Key.S)) move -= t.Forward;
        if (input.GetKey(Key.D)) move += t.Right;
        if (input.GetKey(Key.A)) move -= t.Right;
        if (input.GetKey(Key.E)) move += Vector3.UnitY;
        if (input.GetKey(Key.Q)) move -= Vector3.UnitY;
        move += t.Forward * -input.GetAxis(GamepadAxis.LeftY) + t.Right * input.GetAxis(GamepadAxis.LeftX);
        // Six units a second for one key. The sum is not normalised: W and D together give about
        // 8.5. The step uses real time because the game's time is stopped.
        var next = t.Position + move * (6f * realDelta);
        var offset = next - _centre;
        // A step past the sphere is put back on its surface in the same direction from the centre,
        // 20 away becoming 15, so the camera slides along the limit instead of sticking to it.
        if (offset.Length() > Radius) next = _centre + Vector3.Normalize(offset) * Radius;
        t.Position = next;
    }

    private void Refresh()
    {
        // Shows the camera's own value and not the table's, as the two can differ just after Open.
        // Build must have run before this method.
        _fovCaption!.Content = $"{Localization.Get("photo_fov")} {_camera!.FieldOfView:0}°";
        var look = Looks[_lookIndex];
        _lookCaption!.Content = Localization.Get("photo_look_" + look);
        _look!.Color = look switch
        {
            "bright" => new Color(1f, 0.97f, 0.9f, 0.16f),
            "contrast" => new Color(0.05f, 0.05f, 0.08f, 0.22f),
            "dark" => new Color(0.05f, 0.08f, 0.25f, 0.42f),
            _ => Color.Clear,
        };
        // Set to null for the other looks, or the warm lower edge of "contrast" would stay on
        // after the next press.
        _look.GradientBottom = look == "contrast" ? new Color(0.1f, 0.05f, 0f, 0.45f) : null;
    }

    // Black towards the edges: one small texture stretched over the window.
    private static Texture VignetteTexture()
    {
        const int size = 128;
        var texture = new Texture(size, size, "PhotoVignette") { Repeat = false, Mipmaps = false };
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                // Distance from the middle as a share of the half diagonal: 0 at the centre, about
                // 0.71 at the middle of a side, 1 in the corner. The added 0.5 measures from the
                // pixel's centre.
                var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f) / size, new Vector2(0.5f)) / 0.7071f;
                var k = Math.Clamp((d - 0.45f) / 0.55f, 0f, 1f);
                // Smoothstep, which starts and ends without a visible ring. Up to d = 0.45 it is
                // clear; the middle of a side (k about 0.47) gets an alpha near 0.34, the corners
                // near 0.75.
                texture.SetPixel(x, y, new Color(0f, 0f, 0f, k * k * (3f - 2f * k) * 0.75f));
            }
        texture.Apply();
        return texture;
    }

    private void Build()
    {
        if (_canvas != null) return;
        // The sort orders 305 and 310 put both canvases above the replay's 300, with the buttons
        // above the look.
        var lookCanvas = UiFactory.Canvas("PhotoLookCanvas", ReplayDirector.SortOrder + 5, _owner);
        _lookCanvas = lookCanvas.GetComponent<Canvas>()!;
        _look = UiFactory.Panel(lookCanvas.Transform, "PhotoLook", Color.Clear);
        _look.RaycastTarget = false;
        _look.Rect().Stretch();
        _vignette = UiFactory.Panel(lookCanvas.Transform, "PhotoVignette", Color.White);
        _vignette.Texture = VignetteTexture();
        _vignette.RaycastTarget = false;
        _vignette.Rect().Stretch();
        _vignette.GameObject.SetActive(false);
        var canvas = UiFactory.Canvas("PhotoCanvas", ReplayDirector.SortOrder + 10, _owner);
        _canvas = canvas.GetComponent<Canvas>()!;
        var bottom = new Vector2(0.5f, 1);
        var bar = UiFactory.Panel(canvas.Transform, "PhotoBar", UiTheme.Backdrop.WithAlpha(0.72f), 16);
        bar.Rect().Place(bottom, bottom, new Vector2(0, -12), new Vector2(1110, 110));
        var buttons = new (string Name, string Word, Action Click)[]
        {
            ("PhotoFovButton", "photo_fov", NextFieldOfView),
            ("PhotoLookButton", "photo_look", NextLook),
            ("PhotoVignetteButton", "photo_vignette", ToggleVignette),
            ("PhotoSaveButton", "photo_save", () => SaveAsync().Forget("[Photo]")),
            ("PhotoCloseButton", "photo_close", Close),
        };
        for (var i = 0; i < buttons.Length; i++)
        {
            var b = UiFactory.Button(bar.Transform, buttons[i].Name, Localization.Get(buttons[i].Word), new Vector2(200, 52), buttons[i].Name == "PhotoSaveButton" ? UiTheme.Accent : UiTheme.Panel, 20);
            // The five buttons are centred on the bar: (i - 2) × 212 gives -424, -212, 0, 212 and
            // 424, which leaves 12 between buttons 200 wide.
            b.Rect().Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2((i - (buttons.Length - 1) / 2f) * 212f, 12), new Vector2(200, 52));
            b.Rect().Pivot = new Vector2(0.5f, 0);
            b.Clicked += buttons[i].Click;
        }
        // Found by name, the button's name with ":Caption" added, so renaming a button in the
        // table above means changing it here as well.
        _fovCaption = canvas.Transform.FindDeep("PhotoFovButton:Caption")!.GameObject.GetComponent<Text>();
        _lookCaption = canvas.Transform.FindDeep("PhotoLookButton:Caption")!.GameObject.GetComponent<Text>();
        _saved = UiFactory.Label(bar.Transform, "PhotoSavedText", "", 16, UiTheme.TextDim);
        _saved.Rect().Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 72), new Vector2(880, 28));
        _saved.Rect().Pivot = new Vector2(0.5f, 0);
        var go = new GameObject("PhotoCamera", _owner);
        _camera = go.AddComponent<Camera>();
        _camera.Depth = 1100;
        _camera.FarClip = 1500f;
    }
}
