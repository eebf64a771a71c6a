/*
 * Names content locations relative to their roots; only the bundle export path is absolute.
 */
namespace Kestrix;

/// <summary>Fixed paths of the project's packaged content.</summary>
public static class ProjectPathConfig
{
    /// <summary>
    /// AppConfig cuts this to "Config/AppConfig" before loading the text resource.
    /// </summary>
    public const string appConfigPath = "Resources/Config/AppConfig";
    public const string uiRootPath = "Resources/UI/UIRoot";
    public const string assetsBundleRootFolder = "export_bundles/";
    public const string assetsBundleConfigFile = "asset_bindle_config.bin";

    /// <summary>
    /// Plain concatenation works because streamingAssetsPath already ends in "/".
    /// </summary>
    public static string assetsBundleExportPath => PathHelper.streamingAssetsPath + assetsBundleRootFolder;
}
