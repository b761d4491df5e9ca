using Game;

namespace LevelTest;

/// <summary>The test level's finish story: the base player.</summary>
public sealed class LevelFinishStory : LevelStoryBase { }
