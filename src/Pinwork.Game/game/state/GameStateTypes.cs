namespace Pinwork.Game.State;

/// <summary>Whether the level is being played or is over (lost and not yet revived or restarted).</summary>
public enum m_GameState
{
    游戏中 = 0,
    游戏结束 = 1,
}

/// <summary>The colour index shared by screws and toolboxes; it picks their pictures.</summary>
public enum NailColor
{
    蓝 = 0,
    浅蓝 = 1,
    灰 = 2,
    绿 = 3,
    浅紫 = 4,
    橘黄 = 5,
    粉红 = 6,
    深紫 = 7,
    红 = 8,
    黄 = 9,
}
