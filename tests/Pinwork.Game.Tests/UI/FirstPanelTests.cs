/*
 * Starts the game headlessly through AppLoader to see which panel comes up, then follows each
 * templated panel through the shipped asset table into its bundle. Neither test registers
 * templates of its own, so both depend on the shipped table and bundles being up to date. They
 * reset the process-wide tables they use, and the start-up test also puts the previous settings
 * back.
 */
using Kestrix;
using Pinwork.Engine.Drawing;
using Pinwork.Game.App.Panels;
using Pinwork.Game.App.Settings;
using Pinwork.Game.App.Startup;
using Pinwork.Game.Board;
using Pinwork.Game.Level.Editor;
using Pinwork.Game.Tests.Support;

namespace Pinwork.Game.Tests.UI;

public class FirstPanelTests
{
    [Theory]
    [InlineData(false, UIID.GamePanel, typeof(GamePanel))]
    [InlineData(true, UIID.LevelEditorPanel, typeof(LevelEditorPanel))]
    public void StartUpOpensTheFirstPanelThroughTheShippedTable(bool levelMode, UIID expected, Type panelClass)
    {
        var before = SettingsReader.Current;
        UIDataTable.Clear();
        AssetDataTable.ResetInstance();
        try
        {
            // The settings start from an empty object and take the level mode override before the
            // loader is added, so that start-up already sees them.
            SettingsReader.Current = SettingsReader.FromJson("{}");
            LevelEditorPanel.EndSession();
            SettingsReader.Current.Override(GameSettings.SettingLevelModeName, levelMode ? "true" : "false");
            using var game = new GameHost();
            new Pinwork.Engine.Scene.SceneObject("Loader").AddComponent<AppLoader>();
            // Start-up is spread over frames, so nothing is checked until these have run.
            game.Frames(24);

            Assert.Contains("[ResMgr] init", game.Lines("info"));
            var panel = UIMgr.S!.FindPanel(expected);
            Assert.NotNull(panel);
            Assert.IsType(panelClass, panel);
            Assert.Single(UIMgr.S.activePanels);
            Assert.Equal(expected.ToString(), panel.uiName);
            Assert.True(panel.hasOpen);
            if (panel is GamePanel board)
                Assert.NotEmpty(board.LayerList); // the game panel built the current level's board
            else
                Assert.NotEmpty(((LevelEditorPanel)panel).Board.Layers); // the editor opened the player's level
            // The panel came out of the shipped bundle, loaded by its registry name.
            Assert.IsType<AssetRes>(ResMgr.S!.GetRes(expected.ToString()));
            // Checked last, so that an error logged anywhere in start-up fails the test even when
            // the right panel opened.
            Assert.DoesNotContain(game.Lines("error"), l => l.Length > 0);
        }
        finally
        {
            // Restored in the finally block because a failed assert would otherwise leave this
            // mode's settings to later tests.
            SettingsReader.Current = before;
            UIDataTable.Clear();
            AssetDataTable.ResetInstance();
        }
    }

    [Fact]
    public void TheShippedTableNamesEveryTemplatedPanel()
    {
        using var game = new GameHost();
        AssetDataTable.ResetInstance();
        AssetDataTable.S.ReloadABTable();
        // Each name is traced from its table row through the bundle index to the bundle file, and
        // the template stored there must carry the registry's path.
        foreach (var (name, path, _) in UITemplateRegistry.Templates)
        {
            var data = AssetDataTable.S.GetAssetData(name);
            Assert.True(data != null, name + " is missing from the shipped asset table: run the forge command assettable");
            Assert.Equal(eResType.kABAsset, data.m_AssetType);
            var bundle = AssetDataTable.S.GetAssetBundleName(name, data.m_AbIndex)!;
            var file = PathHelper.streamingAssetsPath + ProjectPathConfig.assetsBundleRootFolder + bundle;
            using var archive = AssetBundle.LoadFromFile(bundle, file)!;
            Assert.Equal(path, Assert.IsType<TemplateAsset>(archive.LoadAsset(name)).path);
        }
        AssetDataTable.ResetInstance();
    }
}
