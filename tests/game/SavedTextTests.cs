/*
 * Pins down the text form of lists and maps kept in Settings, and what reading such text back
 * gives. Tests either write through a helper and check the raw string, or plant a raw string and
 * check what the helper makes of it. The readers differ on damaged text: the non-generic map
 * reader throws, the generic ones stop early or drop a repeated key, and the sold-out list falls
 * back to its default.
 */
using Ombrix.Engine.Storage;
using Ombrix.Game.Core;

namespace Ombrix.Game.Tests;

public class SavedTextTests : GameTest
{
    [Fact]
    public void Name_to_number_maps_round_trip_in_order_and_empty_is_empty_text()
    {
        SettingsExtension.SetDictionary("m", new Dictionary<string, int> { ["a"] = 1, ["b"] = -2 });
        Assert.Equal("a:1;b:-2", Settings.GetString("m"));
        Assert.Equal(new Dictionary<string, int> { ["a"] = 1, ["b"] = -2 }, SettingsExtension.GetDictionary("m", ""));

        SettingsExtension.SetDictionary("m", new Dictionary<string, int>());
        // The "x" default tells a stored empty text from a missing key: getting "" back proves
        // that the empty map was written.
        Assert.Equal("", Settings.GetString("m", "x"));
        Assert.Empty(SettingsExtension.GetDictionary("m", ""));

        // A null map writes nothing at all, so unlike the empty map it leaves no key behind.
        SettingsExtension.SetDictionary("untouched", null);
        Assert.False(Settings.HasKey("untouched"));
    }

    /// <summary>
    /// In order: a number that doesn't parse, a pair without a colon, a repeated name, and a
    /// trailing semicolon that leaves an empty last pair.
    /// </summary>
    [Theory]
    [InlineData("a:x")]
    [InlineData("a")]
    [InlineData("a:1;a:2")]
    [InlineData("a:1;")]
    public void Damaged_name_to_number_maps_throw_a_format_error(string text)
    {
        Settings.SetString("m", text);
        Assert.Throws<FormatException>(() => SettingsExtension.GetDictionary("m", ""));
    }

    [Fact]
    public void Generic_lists_stop_at_the_first_empty_piece_and_floats_read_back_exactly()
    {
        // The text splits into 1, an empty piece and 2; reading ends at the empty piece, so the 2
        // is lost without an error.
        Settings.SetString("q", "1,,2");
        Assert.Equal([1], SettingsExtension.GetList<int>("q", ""));
        Settings.SetString("q", "0.5,");
        Assert.Equal([0.5f], SettingsExtension.GetList<float>("q", ""));
        Assert.Empty(SettingsExtension.GetList<float>("absent", ""));

        // These values have no short decimal form or are very small, so a writer that rounded its
        // digits would fail the exact comparison.
        List<float> scores = [0.1f, 1f / 3f, -2.75e-8f];
        SettingsExtension.SetList<float>("q", scores);
        Assert.Equal(scores, SettingsExtension.GetList<float>("q", ""));

        // The argument's type isn't checked at compile time: a list of another element type is
        // stored as empty text, replacing the floats.
        SettingsExtension.SetList<float>("q", new List<int> { 1 });
        Assert.Equal("", Settings.GetString("q", "x"));
    }

    [Fact]
    public void Generic_maps_keep_the_first_of_a_repeated_key_and_read_the_default_as_empty()
    {
        Settings.SetString("p", "x:y;x:z");
        Assert.Equal(
            new Dictionary<string, string> { ["x"] = "y" },
            SettingsExtension.GetDictionary<string, string>("p", "")
        );
        Assert.Empty(SettingsExtension.GetDictionary<string, string>("absent", ""));

        SettingsExtension.SetDictionary<string, int>("p", new Dictionary<string, int> { ["Lord"] = 2, ["Stick"] = 0 });
        Assert.Equal("Lord:2;Stick:0", Settings.GetString("p"));
        Assert.Equal(2, SettingsExtension.GetDictionary<string, int>("p", "")["Lord"]);

        SettingsExtension.SetDictionary<string, int>("p", "not a map");
        Assert.Equal("", Settings.GetString("p", "x"));
    }

    [Fact]
    public void Key_helpers_use_their_key_forms()
    {
        SettingsController.SetAdsWatchedHeartItem(2, 4);
        Assert.Equal(4, Settings.GetInt("item-heart-2"));
        Assert.Equal(4, SettingsController.GetAdsWatchedHeartItem(2));
        Assert.Equal(0, SettingsController.GetAdsWatchedHeartItem(3));

        SettingsController.SetAdsWatchedKeepCombo("Knight", 2);
        Assert.Equal(2, Settings.GetInt("combo-Knight"));

        Assert.Equal([-1], SettingsController.GetSoldOutHeartList());
        SettingsController.SetSoldOutHeartList([-1, 3]);
        Assert.Equal("-1,3", Settings.GetString("sold-out-heart"));
        Assert.Equal([-1, 3], SettingsController.GetSoldOutHeartList());
    }

    [Fact]
    public void Played_cutscenes_are_stored_once_each_in_order()
    {
        Assert.Empty(SettingsController.GetAllPlayedCutscene());
        SettingsController.SaveAllPlayedCutscene("intro");
        SettingsController.SaveAllPlayedCutscene("golem");
        // The repeat must neither add a second "intro" nor move it behind "golem".
        SettingsController.SaveAllPlayedCutscene("intro");
        Assert.Equal("intro,golem", Settings.GetString("played-cutscene"));
        Assert.Equal(["intro", "golem"], SettingsController.GetAllPlayedCutscene());
    }

    [Fact]
    public void A_damaged_sold_out_list_reads_as_the_default_and_is_logged()
    {
        ErrorsExpected = true;
        Settings.SetString("sold-out-heart", "-1,,2");
        // Stopping at the empty piece would also give [-1], so it is the logged error below that
        // shows the text was rejected as a whole.
        Assert.Equal([-1], SettingsController.GetSoldOutHeartList());
        Assert.Single(Host.Errors);
    }
}
