using Dentworks.Engine;
using Dentworks.Engine.UI;

namespace Dentworks.Game.Screens;

/// <summary>The banner's content: a text and icons that show only when the message has one.</summary>
public sealed class Notification : Behaviour
{
    public Text? textView;
    public List<Image> iconsViews = new();

    public void SetContent(string text, Texture? icon)
    {
        if (textView != null) textView.Content = text;
        foreach (var image in iconsViews)
        {
            image.GameObject.SetActive(icon != null);
            image.Texture = icon;
        }
    }
}
