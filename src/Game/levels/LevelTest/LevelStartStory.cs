using Game;

namespace LevelTest;

/// <summary>The test level's start story: the base player.</summary>
public sealed class LevelStartStory : LevelStoryBase { }
