/*
 * Checks the values kept in UserDataHandle: the defaults of a fresh install, their immediate
 * storage on disk, the plate tints with their hex parsing, and the gold message and sound. Tests
 * of stored values or messages run under a GameHost, while the colour tests call the static
 * functions directly.
 */
using Kestrix;
using Pinwork.Engine.Storage;
using Pinwork.Game.State;
using Pinwork.Game.Tests.Support;

namespace Pinwork.Game.Tests.Board;

public class GameStateTests
{
    /// <summary>
    /// Keeps the arguments of each message, so a test can check both how many arrived and what they
    /// carried.
    /// </summary>
    private sealed class GoldListener : IMsgReceiver
    {
        public readonly List<object?[]> Received = new();
        public void On(params object?[] args) => Received.Add(args);
    }

    [Fact]
    public void A_fresh_install_starts_with_100_gold_level_1_and_one_of_each_prop_and_every_change_is_on_disk_at_once()
    {
        using var game = new GameHost();
        Assert.Equal((100, 1, 1, 1), (UserDataHandle.Gold, UserDataHandle.MaxLevel, UserDataHandle.DrillNumber, UserDataHandle.DoubleBoxNumber));

        UserDataHandle.Gold = 321;
        UserDataHandle.MaxLevel = 12;
        UserDataHandle.DrillNumber = 0;
        UserDataHandle.DoubleBoxNumber = 4;

        // A second reader of the same file sees the values without any explicit save by the game.
        var reread = new PreferenceStore(Path.Combine(game.WritableFolder, Pinwork.Engine.EngineHost.PreferencesFileName), _ => { });
        // The fallback of -1 is none of the values written, so a key missing from the file fails
        // the check.
        Assert.Equal(321, reread.GetInt("Gold_Kay", -1));
        Assert.Equal(12, reread.GetInt("MaxLevelNumber_Kay", -1));
        Assert.Equal(0, reread.GetInt("DrillNumber_Kay", -1));
        Assert.Equal(4, reread.GetInt("DoubleBoxNumber_Kay", -1));
    }

    /// <summary>
    /// Layers 1, 3 and 10 sample the valid range with both its ends; 0, 11 and -2 fall outside it
    /// and share one fallback.
    /// </summary>
    [Theory]
    [InlineData(1, "#B3E6F6")]
    [InlineData(3, "#F6DAB8")]
    [InlineData(10, "#8A8A8A")]
    [InlineData(0, "#FF2828")]
    [InlineData(11, "#FF2828")]
    [InlineData(-2, "#FF2828")]
    public void Plate_tints_follow_the_layer_index_and_anything_outside_1_to_10_is_red(int layer, string hex) =>
        Assert.Equal(hex, UserDataHandle.GetColorHex(layer));

    [Fact]
    public void Hex_colours_always_carry_the_plate_alpha_and_bad_text_gives_opaque_blue_with_an_error()
    {
        using var log = new LogCapture();
        var white = UserDataHandle.HexToColor("#FFFFFF");
        Assert.Equal((1f, 1f, 1f), (white.R, white.G, white.B));
        // This alpha is 125 / 255.
        Assert.Equal(0.49019608f, white.A, 6);
        // Eight digits are accepted, but the last two are not used as alpha: 00 still gives the
        // plate alpha.
        Assert.Equal(white, UserDataHandle.HexToColor("FFFFFF00"));
        var tint = UserDataHandle.HexToColor(UserDataHandle.GetColorHex(3));
        Assert.Equal((0xF6 / 255f, 0xDA / 255f, 0xB8 / 255f), (tint.R, tint.G, tint.B));

        Assert.Equal(new Pinwork.Engine.Rendering.Rgba(0, 0, 1, 1), UserDataHandle.HexToColor("#FFF"));
        Assert.Contains(log.Lines, l => l.Message == "Hex string length must be 6 or 8.");
        // Text of the right length that is not hexadecimal is refused the same way instead of throwing.
        Assert.Equal(new Pinwork.Engine.Rendering.Rgba(0, 0, 1, 1), UserDataHandle.HexToColor("#GGHHII"));
    }

    [Fact]
    public void Spending_gold_with_the_message_tells_the_new_total_and_plays_no_sound()
    {
        using var game = new GameHost();
        var output = new Pinwork.Game.Tests.Audio.RecordingOutput();
        game.Host.Audio = output;
        var listener = new GoldListener();
        listener.AddMessageHandler(ECustomMessageType.RefreshGold, listener.On);
        try
        {
            // A fresh host holds 100 gold, so -75 leaves 25. The second argument asks for the
            // message, the third for the sound.
            UserDataHandle.AddGold(-75, true, false);
            game.Frames(3);
            Assert.Equal(25, UserDataHandle.Gold);
            Assert.Single(listener.Received);
            Assert.Equal(25, listener.Received[0][0]);
            Assert.Empty(output.Plays);

            UserDataHandle.AddGold(10, false, true);
            game.Frames(30);
            // Still the one message from the first change: gold added without the message flag
            // tells the listener nothing.
            Assert.Single(listener.Received);
            // Separators are normalised so that the name matches on any platform.
            Assert.Contains("Sounds/M_AddGold", output.Names.Select(n => n.Replace('\\', '/')));
        }
        finally
        {
            // Message handlers are held statically, so one left registered would go on receiving
            // in later tests.
            listener.RemoveAllMessageHandler();
        }
    }
}
