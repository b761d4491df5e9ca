/*
 * Runs the finish page on a test host and checks that the end of the narration leads back to the
 * map with the visit counted, that a story without lines still reaches the narration, and that the
 * entrance moves the top buttons only. Each test builds a Finish, which saves two progress values,
 * loads the page and finds its view; disposing it disposes the host. Until steps frames while a
 * test waits for a condition.
 */
using Engine;
using Game;
using Xunit;

namespace Tests.Game.levels;

public class FinishPageTests
{
    sealed class Finish : IDisposable
    {
        public readonly TestHost T = new();
        public readonly FinishGameViewController View;

        /// <summary>
        /// The progress is saved before the page loads, so the page starts from it. The author
        /// callback runs right after the load, before this helper steps a frame, which lets a test
        /// replace the view's data.
        /// </summary>
        public Finish(int unlocked, int completed, Action<FinishGameViewController>? author = null)
        {
            GameContent.Register();
            PlayerPrefs.SetInt(UnlockManager.UNLOCK_MAP_LEVEL_KEY, unlocked);
            PlayerPrefs.SetInt(UnlockManager.LV_COMPLETE_COUNT_KEY, completed);
            T.Host.LoadPageNow(global::Level6.FinishPageManager.PageName);
            View = EngineObject.FindObjectOfType<FinishGameViewController>()!;
            author?.Invoke(View);
        }

        /// <summary>
        /// Counts in sixtieths of a second, one frame a step, so a limit of 2 allows about 120
        /// frames. The condition is tried once more after the last frame, so a change made by that
        /// frame still counts.
        /// </summary>
        public bool Until(Func<bool> holds, float limit)
        {
            for (float t = 0; t < limit; t += 1f / 60f)
            {
                if (holds()) return true;
                T.Frames(1);
            }
            return holds();
        }

        public void Dispose() => T.Dispose();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_narration_finished_or_skipped_counts_the_visit_and_returns_to_the_map_with_no_ad_to_show(bool skip)
    {
        using var f = new Finish(unlocked: 4, completed: 2);
        Assert.Equal(6, global::Level6.FinishPageManager.Instance!.GetLevelIndex());
        var narration = f.View.nextUI!;
        Assert.True(f.Until(() => f.View.story != null && f.View.story.gameObject.activeSelf, 2f));
        f.View.story!.SkipAll();
        Assert.True(narration.gameObject.activeSelf);
        Assert.False(f.View.pao!.isEmitting);
        if (skip) narration.Skip();
        // A skipped narration must leave within 2 s; one left to play has up to 40 s.
        Assert.True(f.Until(() => Loading.current != null, skip ? 2f : 40f));

        Assert.Equal(MapPageManager.PageName, Loading.current!.nextScene);
        Assert.Equal(3, PlayerPrefs.GetInt(UnlockManager.LV_COMPLETE_COUNT_KEY));
        Assert.Equal(4, PlayerPrefs.GetInt(UnlockManager.UNLOCK_MAP_LEVEL_KEY));
        Assert.False(BasePageManager.sharedData.ContainsKey(BasePageManager.UNLOCKED_MAP_KEY));
    }

    [Fact]
    public void A_final_story_without_lines_still_leads_to_the_narration()
    {
        using var f = new Finish(unlocked: 6, completed: 0, v => v.story!.dialogueCsv = new TextAsset("empty", "direction,role,delay,filePath,text,animation,endAnimation,interaction,soundEffects\n"));
        Assert.True(f.Until(() => f.View.nextUI!.gameObject.activeSelf, 3f));
    }

    [Fact]
    public void The_finish_entrance_drops_only_the_top_buttons()
    {
        using var f = new Finish(unlocked: 6, completed: 0);
        var ui = global::Level6.FinishPageManager.Instance!.uiController!;
        ui.StartCoroutine(ui.ShowUI(0.5f));
        f.T.Seconds(1.5f);
        Assert.Equal(-60f, ui.btnHome!.anchoredPosition.Y, 1);
        Assert.Equal(-60f, ui.btnMoregame!.anchoredPosition.Y, 1);
        Assert.False(ui.firstBar!.gameObject.activeSelf);
        Assert.DoesNotContain(f.T.Host.LogLines, l => l.text.Contains("no play view"));
    }
}
