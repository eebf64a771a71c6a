/*
 * Checks the scene components that translate a label or swap a picture by language. Each test
 * starts the manager on a small table first, because the components read the current language when
 * they are enabled. Make builds an object with a Label and an AutoTranslateText and hands back
 * both, so tests can compare the shown text after a language change, a new key or a switch off and
 * on.
 */
using Kestrix;
using Pinwork.Engine.Drawing;
using Pinwork.Engine.Rendering;
using Pinwork.Engine.Scene;
using Pinwork.Game.I18N;

namespace Pinwork.Game.Tests.Localisation;

public class TranslatedComponentTests
{
    private const string Table = """
        [
          {"ID": "title", "English": "the lost screw of l'atelier", "German": "die verlorene schraube", "Korean": "나사"},
          {"ID": "count", "English": "Level {0}", "German": "Level {0}"}
        ]
        """;

    private static (SceneObject Obj, Label Label, AutoTranslateText Text) Make(string key, TransTxtPostType type)
    {
        var obj = new SceneObject("title_text", rectTransform: true);
        var label = obj.AddComponent<Label>();
        // Switched off while the component is added, so that key and type are already set when
        // activation makes it translate for the first time.
        obj.SetActive(false);
        var text = obj.AddComponent<AutoTranslateText>();
        text.key = key;
        text.type = type;
        obj.SetActive(true);
        return (obj, label, text);
    }

    [Theory]
    [InlineData(TransTxtPostType.None, "the lost screw of l'atelier")]
    [InlineData(TransTxtPostType.ToUpper, "THE LOST SCREW OF L'ATELIER")]
    [InlineData(TransTxtPostType.Capital1st, "The lost screw of l'atelier")]
    [InlineData(TransTxtPostType.Capital1stAny, "The Lost Screw Of L'Atelier")]
    public void The_post_type_changes_only_the_letters_it_names(TransTxtPostType type, string shown)
    {
        using var f = new I18NFixture(Table);
        f.InitWithDevice("en");

        var (_, label, _) = Make("title", type);

        Assert.Equal(shown, label.Text);
    }

    [Fact]
    public void Capitalising_every_word_leaves_other_letters_alone()
    {
        // A hyphen starts a new word too, while capitals inside a word, as in "toolBox", stay as
        // they are.
        Assert.Equal("McQueen Big ToolBox-Set", AutoTranslateText.PostProcess("mcQueen big toolBox-set", TransTxtPostType.Capital1stAny));
        // The accented first letter is raised and the rest keeps its case.
        Assert.Equal("ÉTé", AutoTranslateText.PostProcess("éTé", TransTxtPostType.Capital1st));
    }

    [Fact]
    public void Texts_follow_a_language_change_while_enabled_and_catch_up_when_enabled_again()
    {
        using var f = new I18NFixture(Table);
        f.InitWithDevice("en");
        var (obj, label, _) = Make("title", TransTxtPostType.None);
        var (hidden, hiddenLabel, _) = Make("title", TransTxtPostType.None);
        hidden.SetActive(false);

        f.Mgr.ChangeLanguage(AllLanguage.German);

        Assert.Equal("die verlorene schraube", label.Text);
        // A disabled component misses the change and keeps its old text; enabling it reads the
        // current language again.
        Assert.Equal("the lost screw of l'atelier", hiddenLabel.Text);
        hidden.SetActive(true);
        Assert.Equal("die verlorene schraube", hiddenLabel.Text);

        // After the object is destroyed and a frame has run, the component must have stopped
        // listening, so its label keeps the German text.
        SceneObject.Destroy(obj);
        f.Engine.Frames(1);
        f.Mgr.ChangeLanguage(AllLanguage.English);
        Assert.Equal("die verlorene schraube", label.Text);
    }

    [Fact]
    public void Set_key_value_passes_the_default_text_and_an_empty_key_clears_the_text()
    {
        using var f = new I18NFixture(Table);
        f.InitWithDevice("en");
        var (_, label, text) = Make("title", TransTxtPostType.None);

        text.SetKeyValue("not_in_table", "Default");
        Assert.Equal("Default", label.Text);
        // An empty key clears the label even though a default is passed; the default serves only a
        // key that is not found.
        text.SetKeyValue("", "Default");
        Assert.Equal("", label.Text);
    }

    [Fact]
    public void Without_a_text_widget_the_component_logs_and_does_nothing()
    {
        using var f = new I18NFixture(Table);
        f.InitWithDevice("en");

        // The object has no Label, and the error names the object so that it can be found in the
        // scene.
        var obj = new SceneObject("bare");
        obj.AddComponent<AutoTranslateText>().key = "title";

        Assert.Contains("Not Find Text Component On:bare", f.Log.Of(EngineLogKind.Error));
    }

    /// <summary>
    /// An English picture is set, so "start" for "in" and "it" shows that pictures, unlike table
    /// texts, do not fall back to English: the image keeps what it had.
    /// </summary>
    [Theory]
    [InlineData("ko", "korean")]
    [InlineData("in", "start")]
    [InlineData("it", "start")]
    public void A_word_picture_shows_the_column_language_and_stays_for_others(string device, string shown)
    {
        using var f = new I18NFixture(Table);
        f.InitWithDevice(device);
        // One pixel of four bytes is enough, since the pictures are told apart by name only.
        var start = new Picture("start", 1, 1, new byte[4]);
        var korean = new Picture("korean", 1, 1, new byte[4]);

        var obj = new SceneObject("banner", rectTransform: true);
        var image = obj.AddComponent<Image>();
        image.Picture = start;
        obj.SetActive(false);
        var words = obj.AddComponent<LangunImage>();
        words.English = new Picture("english", 1, 1, new byte[4]);
        words.Korean = korean;
        obj.SetActive(true);
        f.Engine.Frames(1);

        Assert.Equal(shown, image.Picture!.Name);
    }
}
