using Dentworks.Game.Multiplayer;

namespace Dentworks.Game.Tests.Multiplayer;

/// <summary>Text from other players cannot start a line, hide or reorder text, or run past the cap.</summary>
public sealed class ChatTextTests
{
    [Theory]
    [InlineData("hi", "hi")]
    [InlineData("<b><color=red>Me:</color></b> x", "<b><color=red>Me:</color></b> x")] // tags show as typed: the UI has no markup
    [InlineData("one\ntwo\r\nthree", "one two three")]
    [InlineData("a\u202Eevil\u202C b", "a evil b")] // bidirectional overrides
    [InlineData("zero\u200Bwidth", "zero width")]
    [InlineData("tab\tand\u0007bell", "tab and bell")]
    [InlineData("  \n  ", "")]
    [InlineData("Привет, мир", "Привет, мир")]
    public void Messages_keep_their_visible_text_on_one_line(string sent, string shown) => Assert.Equal(shown, ChatText.CleanMessage(sent));

    [Fact]
    public void Long_messages_and_names_are_cut_and_blank_names_still_show_a_sender()
    {
        Assert.Equal(ChatText.MaxMessageLength, ChatText.CleanMessage(new string('x', 5000)).Length);
        Assert.Equal(ChatText.MaxNameLength, ChatText.CleanName(new string('n', 100)).Length);
        Assert.Equal("?", ChatText.CleanName("\n\u200B "));
        // A surrogate pair is never split at the cap.
        var emoji = string.Concat(Enumerable.Repeat("😀", 100));
        Assert.False(char.IsHighSurrogate(ChatText.CleanMessage(emoji)[^1]));
    }
}
