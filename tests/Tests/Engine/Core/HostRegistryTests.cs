/*
 * Checks that content registered while one TestHost is alive stays with that host. World makes a
 * host, registers a page, a template and two kinds of layer under its own name, and reports what
 * can be looked up before the host is disposed. The tests run it on two threads at once, repeat
 * the game's registration on fresh hosts, and follow registrations made while the thread has no
 * host yet.
 */
using Engine;
using Game;
using Xunit;

namespace Tests.Engine.Core;

/// <summary>Pages, templates, sorting layers, layer names and play-script hit tests belong to one host each.</summary>
public class HostRegistryTests
{
    /// <summary>What one host sees after registering its own content.</summary>
    static (bool ownPage, bool otherPage, bool ownTemplate, bool otherTemplate, int sortingLayer, string[] layers, int layer) World(string own, string other)
    {
        using var t = new TestHost();
        Pages.Register("page-" + own, _ => new GameObject(own));
        Templates.Register("template-" + own, () => new GameObject(own));
        // Index 0 belongs to "Default", so the first layer added on a fresh host is expected at 1.
        int sorting = Renderer.AddSortingLayer("sorting-" + own);
        // With a host alive, looking up an unknown name claims a slot for it; both worlds expect
        // 6.
        int layer = LayerMask.NameToLayer("layer-" + own);
        return (Pages.Exists("page-" + own), Pages.Exists("page-" + other), Templates.Exists("template-" + own), Templates.Exists("template-" + other),
            sorting, Renderer.SortingLayers, layer);
    }

    [Fact]
    public async Task Two_hosts_on_two_threads_see_only_their_own_registrations()
    {
        // The names are swapped, so a registry shared by the hosts would show up as otherPage or
        // otherTemplate, or as a second sorting layer.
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
        // The second run shows that the first host's pages went with it, since the home page must
        // be missing again.
        for (int run = 0; run < 2; run++)
        {
            using var t = new TestHost();
            Assert.False(Pages.Exists(HomePage.Name));
            GameContent.Register();
            // Registering twice must not list a page twice; the Distinct count below would then
            // differ.
            GameContent.Register();
            Assert.True(Pages.Exists(HomePage.Name));
            Assert.True(Templates.Exists(Loading.TemplateName));
            Assert.Equal(Pages.Names.Length, Pages.Names.Distinct().Count());
        }
    }

    [Fact]
    public void Pages_and_templates_registered_before_a_host_go_to_the_next_host_on_that_thread_only()
    {
        Pages.Register("staged page", _ => { });
        Templates.Register("staged template", () => new GameObject("staged"));
        // Starts as true, so the assertion fails unless the thread really ran its lookup.
        bool otherThreadSees = true;
        var other = new Thread(() =>
        {
            using var o = new TestHost();
            otherThreadSees = Pages.Exists("staged page") || Templates.Exists("staged template");
        });
        other.Start();
        // Waiting here keeps the staged content unclaimed on this thread while the other host
        // comes and goes.
        other.Join();
        Assert.False(otherThreadSees);
        using (var t = new TestHost())
        {
            Assert.True(Pages.Exists("staged page"));
            Assert.True(Templates.Exists("staged template"));
        }
        // The first host took the staged content over, so a later host on the same thread starts
        // without it.
        using var later = new TestHost();
        Assert.False(Pages.Exists("staged page"));
    }
}
