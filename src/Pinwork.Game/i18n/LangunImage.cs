using Kestrix;
using Pinwork.Engine.Drawing;
using Pinwork.Engine.Rendering;
using Pinwork.Engine.Scene;

namespace Pinwork.Game.I18N;

/// <summary>
/// A picture with words in it: shows the picture of the current language when that language has a text column,
/// and leaves the picture as it is for any other language.
/// </summary>
public sealed class LangunImage : Component
{
    public Picture? English;
    public Picture? Spanish;
    public Picture? Portuguese;
    public Picture? German;
    public Picture? French;
    public Picture? Japanese;
    public Picture? Korean;

    private readonly OnEvent m_OnLanguageChange;

    public LangunImage() => m_OnLanguageChange = (_, _) => Apply();

    protected override void Start() => Apply();

    protected override void OnEnable()
    {
        EnumEventSystem.S.Register(EngineEventID.OnLanguageChange, m_OnLanguageChange);
        Apply();
    }

    protected override void OnDisable() => EnumEventSystem.S.UnRegister(EngineEventID.OnLanguageChange, m_OnLanguageChange);

    public Picture? PictureFor(AllLanguage lan) => lan switch
    {
        AllLanguage.English => English,
        AllLanguage.Spanish => Spanish,
        AllLanguage.Portuguese => Portuguese,
        AllLanguage.German => German,
        AllLanguage.French => French,
        AllLanguage.Japanese => Japanese,
        AllLanguage.Korean => Korean,
        _ => null,
    };

    private void Apply()
    {
        var image = GetComponent<Image>();
        // A language without a picture (or without a column) keeps the picture already shown.
        if (image != null && PictureFor(I18NMgr.S.language) is { } picture)
            image.Picture = picture;
    }
}
