using System.Reflection;
using Engine;
using Game;
using Xunit;

namespace Tests.Game;

public class GameContentTests
{
    static IEnumerable<Type> Marked() =>
        typeof(GameContent).Assembly.GetTypes().Where(t => t.IsDefined(typeof(GameContentAttribute), false));

    [Fact]
    public void Every_marked_class_has_a_static_register_and_every_class_that_registers_content_is_marked()
    {
        var unmarked = typeof(GameContent).Assembly.GetTypes()
            .Where(t => t != typeof(GameContent) && t.GetMethod("Register", BindingFlags.Public | BindingFlags.Static, Type.EmptyTypes) != null)
            .Where(t => !t.IsDefined(typeof(GameContentAttribute), false))
            .Select(t => t.FullName).ToArray();
        Assert.Empty(unmarked);
        Assert.All(Marked(), t => Assert.NotNull(t.GetMethod("Register", BindingFlags.Public | BindingFlags.Static, Type.EmptyTypes)));
    }

    [Theory]
    [InlineData("LaunchPage")]
    [InlineData("LoadingPage")]
    [InlineData("HomePage")]
    [InlineData("StoryPage")]
    [InlineData("MapPage")]
    [InlineData("Level1")]
    [InlineData("Level6")]
    [InlineData("ToolsDemo")]
    [InlineData("TestPage")]
    public void One_registration_knows_the_frame_the_levels_and_the_demo_pages(string page)
    {
        using var t = new TestHost();
        GameContent.Register();
        Assert.True(Pages.Exists(page), string.Join(", ", Pages.Names));
    }
}
