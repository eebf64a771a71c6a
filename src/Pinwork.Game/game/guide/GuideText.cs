using Kestrix;
using Pinwork.Engine.Drawing;
using Pinwork.Engine.Scene;

namespace Pinwork.Game.Guide;

/// <summary>
/// A guide text: the text of its key in the current language, with each written "\n" (a backslash and an n)
/// turned into a line break, written again whenever the language changes.
/// </summary>
public sealed class GuideText : Component
{
    public string key = "";
    private readonly OnEvent m_OnLanguageChange;

    public GuideText() => m_OnLanguageChange = (_, _) => Translate();

    /// <summary>Shows a key's text on a label, adding the component when the label has none.</summary>
    public static void Show(Label label, string key)
    {
        var text = label.SceneObject.GetComponent<GuideText>() ?? label.SceneObject.AddComponent<GuideText>();
        text.key = key;
        text.Translate();
    }

    public static string Prepare(string text) => text.Replace("\\n", "\n");

    protected override void OnEnable()
    {
        EnumEventSystem.S.Register(EngineEventID.OnLanguageChange, m_OnLanguageChange);
        Translate();
    }

    protected override void OnDisable() => EnumEventSystem.S.UnRegister(EngineEventID.OnLanguageChange, m_OnLanguageChange);

    private void Translate()
    {
        if (key.Length == 0 || GetComponent<Label>() is not { } label) return;
        label.Text = Prepare(I18NMgr.S.GetCurrentLanguageStr(key));
    }
}
