using Kestrix;
using Pinwork.Game.State;

namespace Pinwork.Game.Level.Loading;

/// <summary>
/// The developer self-check of the packaged level files (switch OpenLevelTools): reads the board and toolbox
/// records of every file number in turn and logs which are present.
/// </summary>
public static class LevelDataSelfCheck
{
    /// <summary>Returns how many board records came back readable.</summary>
    public static int Run(int first = 1, int last = LevelFileRule.LevelFileCount)
    {
        var present = 0;
        for (var n = first; n <= last; n++)
        {
            try
            {
                UserDataHandle.CheckGameLevelData(n, true);
                UserDataHandle.CheckGameBoxData(n, true);
            }
            catch (FileNotFoundException)
            {
                UserDataHandle.m_LevelData = null; // reported by the loader; counts as missing
            }
            if (UserDataHandle.m_LevelData != null)
            {
                present++;
                Log.i("关卡数据不为空" + n);
            }
            else
            {
                Log.e("关卡数据为空" + n);
            }
        }
        return present;
    }
}
