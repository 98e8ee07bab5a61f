using System.Numerics;
using Dentworks.Engine;
using Dentworks.Engine.UI;
using Dentworks.Game.Core;
using Dentworks.Game.Ui;
using Dentworks.Net;

namespace Dentworks.Game.Multiplayer;

/// <summary>
/// The room chat: a typed line goes to the other players as event 5 ([name, message]) and shows here at
/// once under the own label; the others' lines show as their events arrive. Lines live with the map scene;
/// the oldest go once <see cref="MaxLines"/> are shown.
/// </summary>
public sealed class MultiplayerChat : Behaviour
{
    public const byte ChatEvent = 5;
    public const int MaxLines = 8;
    public const float LineHeight = 26f;

    public Transform? spawnPosition;
    public TextField? inputField;
    public string yourName = "";

    private readonly List<ChatNote> _notes = new();
    private NetClient? _client;

    public IReadOnlyList<ChatNote> Notes => _notes;

    public static MultiplayerChat Build(Transform canvas)
    {
        var panel = UiFactory.Panel(canvas, "ChatPanel", UiTheme.Panel.WithAlpha(0.55f), 10);
        panel.Rect().Place(Vector2.Zero, Vector2.Zero, new Vector2(16, 150), new Vector2(470, MaxLines * LineHeight + 54));
        panel.RaycastTarget = false;
        var lines = UiFactory.Node(panel.Transform, "ChatLines");
        lines.Place(Vector2.Zero, Vector2.Zero, new Vector2(4, 6), new Vector2(460, MaxLines * LineHeight));
        var box = UiFactory.Panel(panel.Transform, "ChatInput", UiTheme.Track, 8);
        box.Rect().Place(new Vector2(0, 1), new Vector2(0, 1), new Vector2(6, -6), new Vector2(458, 34));
        var label = UiFactory.Label(box.Transform, "ChatInputText", "", 18, UiTheme.Text, TextAlign.Left);
        label.Rect().Stretch(6);
        var field = box.GameObject.AddComponent<TextField>();
        field.text = label;
        field.hint = Localization.Get("online_chat_hint");
        var chat = panel.GameObject.AddComponent<MultiplayerChat>();
        chat.spawnPosition = lines.Transform;
        chat.inputField = field;
        return chat;
    }

    protected override void Awake() => yourName = Localization.Get("online_chat_me");

    protected override void OnEnable()
    {
        _client = OnlineSession.Client;
        _client.EventReceived += OnEvent;
    }

    protected override void OnDisable()
    {
        if (_client != null) _client.EventReceived -= OnEvent;
        _client = null;
    }

    // Enter opens the line and Enter again sends it. The field lets go on Enter itself, so what counts is
    // whether it had the keyboard at the end of the last frame; focusing waits for the late update, after
    // the field's own update has seen this frame's Enter.
    private bool _wasFocused;
    private bool _focusRequested;

    protected override void Update()
    {
        if (inputField == null || !Input.GetKeyDown(Key.Enter)) return;
        if (_wasFocused)
        {
            Chat(inputField.Value);
            inputField.Blur();
        }
        else if (TextField.Focused == null) _focusRequested = true;
    }

    protected override void LateUpdate()
    {
        if (inputField == null) return;
        if (_focusRequested) inputField.Focus();
        _focusRequested = false;
        var focused = TextField.Focused == inputField;
        // The keys typed into the line must not drive the car meanwhile.
        if (focused != _wasFocused && Vehicles.VehicleRegistry.PlayerVehicle is { } car) car.CanControl = !focused;
        _wasFocused = focused;
    }

    public void Chat(string message)
    {
        inputField?.SetValueWithoutNotify("");
        var clean = ChatText.CleanMessage(message);
        if (clean.Length == 0) return;
        _client?.RaiseEvent(ChatEvent, new[] { ChatText.CleanName(GameData.PlayerName), clean });
        OnChat(yourName, clean, true);
    }

    public void OnChat(string player, string message, bool isMe)
    {
        var note = SpawnNote();
        note.SetMessage(player, message, isMe);
        Layout();
    }

    public ChatNote SpawnNote()
    {
        var note = ChatNote.Build(spawnPosition ?? Transform);
        _notes.Add(note);
        while (_notes.Count > MaxLines)
        {
            GameObject.Destroy(_notes[0].GameObject);
            _notes.RemoveAt(0);
        }
        return note;
    }

    private void Layout()
    {
        for (var i = 0; i < _notes.Count; i++)
            _notes[i].Rect().Place(Vector2.Zero, Vector2.Zero, new Vector2(0, i * LineHeight), new Vector2(460, LineHeight));
    }

    private void OnEvent(byte code, object? content, int sender)
    {
        if (code != ChatEvent || content is not string[] { Length: 2 } parts) return;
        OnChat(parts[0], parts[1], false);
    }
}
