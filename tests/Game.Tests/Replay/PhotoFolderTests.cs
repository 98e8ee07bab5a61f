/*
 * Checks where photos are saved and how their files are named. Environment and clock are passed in
 * as arguments, so the results do not depend on the machine or the moment of the run.
 */
using Dentworks.Game.Replay;
using Dentworks.Tests.Support;

namespace Dentworks.Game.Tests.Replay;

public sealed class PhotoFolderTests
{
    [Theory]
    [InlineData("/pics", "/home/ann", "/pics/Dentworks")]
    [InlineData(null, "/home/ann", "/home/ann/Pictures/Dentworks")]
    [InlineData("", "/home/ann", "/home/ann/Pictures/Dentworks")]
    // A relative value is not a folder the player meant: the default is used.
    [InlineData("pics", "/home/ann", "/home/ann/Pictures/Dentworks")]
    public void Photos_go_to_the_pictures_folder_of_the_desktop(string? pictures, string home, string expected)
    {
        var env = new Dictionary<string, string?> { ["XDG_PICTURES_DIR"] = pictures, ["HOME"] = home };
        Assert.Equal(expected, PhotoFolder.Directory(k => env.GetValueOrDefault(k)));
    }

    [Fact]
    public void A_second_photo_in_the_same_second_gets_a_new_name()
    {
        using var dir = new TempDirectory();
        var now = new DateTime(2026, 12, 25, 3, 4, 5);
        var first = PhotoFolder.NextFile(dir.Path, now);
        Assert.EndsWith("Dentworks-20261225-030405.png", first);
        // The name counts as taken once a file has it, so the file is written before the second
        // call with the same time.
        File.WriteAllText(first, "x");
        Assert.EndsWith("Dentworks-20261225-030405-2.png", PhotoFolder.NextFile(dir.Path, now));
    }
}
