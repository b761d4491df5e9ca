using Game;

namespace StoryPage1;

/// <summary>The story of the intro page (the page narrates with its panel instead): the first line 0.2 s after a start; the object goes at the end.</summary>
public class LevelStartStory : LevelStoryBase
{
    protected override EndSteps endSteps => EndSteps.Destroy;
}
