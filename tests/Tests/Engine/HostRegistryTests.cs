/*
 * Checks that registered content belongs to a single engine host, and what registration and layer
 * lookup do on a thread without one. World registers content on a host of its own and returns what
 * it can see there; the first test compares two such results made in parallel. The others register
 * the game's content repeatedly and call the registries with no host running.
 */
using Engine;
using Game;
using Xunit;

namespace Tests.Engine;

/// <summary>Pages, templates, sorting layers, layer names and play-script hit tests belong to one host each.</summary>
public class HostRegistryTests
{
    /// <summary>What one host sees after registering its own content.</summary>
    static (bool ownPage, bool otherPage, bool ownTemplate, bool otherTemplate, int sortingLayer, string[] layers, int layer) World(string own, string other)
    {
        using var t = new TestHost();
        Pages.Register("page-" + own, _ => new GameObject(own));
        Templates.Register("template-" + own, () => new GameObject(own));
        // Added after the built-in "Default", hence the expected index of 1.
        int sorting = Renderer.AddSortingLayer("sorting-" + own);
        // An unknown name is given a slot while a host is running; compare the -1 without a host
        // in the last test.
        int layer = LayerMask.NameToLayer("layer-" + own);
        return (Pages.Exists("page-" + own), Pages.Exists("page-" + other), Templates.Exists("template-" + own), Templates.Exists("template-" + other),
            sorting, Renderer.SortingLayers, layer);
    }

    [Fact]
    public async Task Two_hosts_on_two_threads_see_only_their_own_registrations()
    {
        // Each world asks for the other's names, so a leak between the threads turns otherPage or
        // otherTemplate true.
        var worlds = await Task.WhenAll(Task.Run(() => World("a", "b")), Task.Run(() => World("b", "a")));
        foreach (var (w, name) in new[] { (worlds[0], "a"), (worlds[1], "b") })
        {
            Assert.True(w.ownPage && w.ownTemplate);
            Assert.False(w.otherPage || w.otherTemplate);
            Assert.Equal(1, w.sortingLayer);
            Assert.Equal(new[] { "Default", "sorting-" + name }, w.layers);
            Assert.Equal(6, w.layer);
        }
    }

    [Fact]
    public void The_game_registers_its_content_on_each_new_host()
    {
        for (int run = 0; run < 2; run++)
        {
            using var t = new TestHost();
            // On the second run this fails if pages outlive the host that held them.
            Assert.False(Pages.Exists(HomePage.Name));
            GameContent.Register();
            // A repeated call must leave the page list free of duplicates, as the Distinct count
            // checks.
            GameContent.Register();
            Assert.True(Pages.Exists(HomePage.Name));
            Assert.True(Templates.Exists(Loading.TemplateName));
            Assert.Equal(Pages.Names.Length, Pages.Names.Distinct().Count());
        }
    }

    [Fact]
    public void Registering_without_a_running_host_says_so()
    {
        // No TestHost is made in this test. Assert.Throws accepts only this exact exception type,
        // not one derived from it.
        var e = Assert.Throws<InvalidOperationException>(() => Pages.Register("nowhere", _ => { }));
        Assert.Contains("No engine host", e.Message);
        // The built-in layer resolves without a host, while an unknown name gives -1 and claims no
        // slot.
        Assert.Equal(5, LayerMask.NameToLayer("UI"));
        Assert.Equal(-1, LayerMask.NameToLayer("never made"));
    }
}
