using System.Numerics;
using Dentworks.Engine;
using Dentworks.Engine.UI;
using Dentworks.Game.Ui;

namespace Dentworks.Game.Multiplayer;

/// <summary>
/// One chat line: the sender's name in bold, in a colour that tells own messages from others', a colon,
/// then the message in a neutral colour. Name and message are separate labels of plain text, so nothing a
/// player types can restyle the line or pass as another sender.
/// </summary>
public sealed class ChatNote : Behaviour
{
    public const string mainColor = "#DCDCDC";
    public const string myColor = "#87CEFA";
    public const string otherColor = "#FFE4B5";
    public const float NameWidth = 150f;

    public Text? nameText;
    public Text? text;

    /// <summary>The line as it reads: "name:  message".</summary>
    public string Line { get; private set; } = "";

    public bool IsMine { get; private set; }

    public static ChatNote Build(Transform parent)
    {
        var line = UiFactory.Node(parent, "ChatNote");
        var note = line.GameObject.AddComponent<ChatNote>();
        note.nameText = UiFactory.Label(line.Transform, "ChatName", "", 18, null, TextAlign.Right, bold: true);
        note.nameText.Rect().Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), Vector2.Zero, new Vector2(NameWidth, 24));
        note.nameText.WordWrap = false;
        note.text = UiFactory.Label(line.Transform, "ChatMessage", "", 18, Color.FromHex(mainColor), TextAlign.Left);
        note.text.Rect().Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(NameWidth + 10, 0), new Vector2(300, 24));
        note.text.WordWrap = false;
        note.nameText.Shadow = note.text.Shadow = true;
        return note;
    }

    public void SetMessage(string nickName, string msg, bool isMe)
    {
        var name = ChatText.CleanName(nickName);
        var message = ChatText.CleanMessage(msg);
        IsMine = isMe;
        Line = $"{name}:  {message}";
        if (nameText != null)
        {
            nameText.Content = name + ":";
            nameText.Color = Color.FromHex(isMe ? myColor : otherColor);
        }
        if (text != null) text.Content = message;
    }
}
