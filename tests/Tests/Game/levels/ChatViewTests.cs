/*
 * Checks the chat page, where a tap adds the next message as a bubble and taps stay blocked until
 * its voice has ended, and the talk panel beside it. Each test builds a Chat, which loads the page
 * into its own host, can swap in another table and counts the finish events. Tests then tap, let
 * game time pass and read the bubbles, the tap state and that count.
 */
using Engine;
using Game;
using Xunit;

namespace Tests.Game.levels;

public class ChatViewTests
{
    sealed class Chat : IDisposable
    {
        public readonly TestHost T = new();
        public readonly MessageView View;
        public readonly TalkUIController Talk;
        public int Finished;

        /// <summary>
        /// The order matters: content is registered before the page loads, and the table and the
        /// listener are set before the first frames run. A table without messages finishes without
        /// any tap, so a listener added later could miss it.
        /// </summary>
        public Chat(string? table = null)
        {
            GameContent.Register();
            T.Host.LoadPageNow(ChatDemoPage.Name);
            View = EngineObject.FindObjectOfType<MessageView>()!;
            Talk = EngineObject.FindObjectOfType<TalkUIController>()!;
            if (table != null)
            {
                View.messageCsv = new TextAsset("chat", table);
                View.ReadData();
            }
            View.OnMessageFinished.AddListener(() => Finished++);
            T.Frames(2);
        }

        /// <summary>
        /// The view blocks taps by switching off the click area's raycast target, so this flag
        /// tells whether a tap would get through.
        /// </summary>
        public bool Tappable => View._messageClickView!.raycastTarget;
        public int Bubbles => View._messageContent!.childCount;

        public void TapChat() => T.Tap(View._messageClickView!.gameObject);

        public void Dispose() => T.Dispose();
    }

    /// <summary>
    /// The height is 92 plus 10 for each full 22 characters: 21 stays at 92, 22 gives 102 and 44
    /// gives 112.
    /// </summary>
    [Theory]
    [InlineData(21, 92f)]
    [InlineData(22, 102f)]
    [InlineData(44, 112f)]
    [InlineData(0, 92f)]
    public void A_bubble_grows_ten_units_per_22_characters(int length, float height) =>
        Assert.Equal(height, MessageView.BubbleHeight(new string('a', length)));

    [Fact]
    public void Each_tap_adds_the_next_message_on_its_side_and_the_last_voice_finishes_the_chat()
    {
        using var c = new Chat();
        Assert.Equal(5, c.View.messageDatas.Length);
        Assert.True(c.Tappable);
        for (int i = 0; i < 5; i++)
        {
            c.TapChat();
            // Taps are blocked within the tap itself, before another frame runs, so a quick second
            // tap can't add a bubble.
            Assert.False(c.Tappable);
            var bubble = c.View._messageContent!.GetChild(i);
            // Role 1 uses the sending template, other roles the receiving one. Only the start of
            // the name is compared, so a suffix does no harm.
            Assert.StartsWith(c.View.messageDatas[i].roleIndex == 1 ? NewMessageBox.SendTemplate : NewMessageBox.ReceiveTemplate, bubble.name);
            c.T.Seconds(0.2f);
            // Holds in the last round too: adding the last bubble does not finish the chat, the
            // end of its voice does.
            Assert.Equal(0, c.Finished);
            // Its voice plays to the end before the next tap is possible.
            c.T.Seconds(4.5f);
            Assert.Equal(c.View.messageDatas[i].voText, bubble.GetComponent<NewMessageBox>()!.messageText!.text);
        }
        Assert.Equal(1, c.Finished);
        Assert.False(c.Tappable);
    }

    [Fact]
    public void A_role_cell_that_is_no_number_is_logged_and_its_row_left_out()
    {
        using var c = new Chat("role,voice,text\n1,Vo/Chat/chat2,Hello\nfriend,Vo/Chat/chat1,Skipped\n2,Vo/Chat/chat1,Hi\n");
        Assert.Equal(new[] { 1, 2 }, c.View.messageDatas.Select(m => m.roleIndex));
        Assert.Equal("Hi", c.View.messageDatas[1].voText);
        // Rows are counted with the header as row 1, so the bad "friend" line is row 3.
        Assert.Contains(c.T.Host.LogLines, l => l.text.Contains("row 3") && l.text.Contains("skipped"));
    }

    [Fact]
    public void A_table_without_messages_finishes_at_once()
    {
        using var c = new Chat("role,voice,text\n");
        c.T.Frames(2);
        Assert.Equal(1, c.Finished);
        Assert.False(c.Tappable);
    }

    [Fact]
    public void A_missing_voice_counts_as_ended_at_once_so_the_chat_goes_on_and_finishes()
    {
        using var c = new Chat("role,voice,text\n1,Vo/Chat/none1,First\n2,Vo/Chat/none2,Second\n");
        c.TapChat();
        // With no voice to wait for, taps are open again as soon as the tap returns, and the
        // second tap below finishes the chat without a frame in between.
        Assert.True(c.Tappable);
        c.T.Frames(1);
        Assert.Equal("First", c.View._messageContent!.GetChild(0).GetComponent<NewMessageBox>()!.messageText!.text);
        c.TapChat();
        Assert.Equal(1, c.Finished);
        Assert.Equal(2, c.Bubbles);
    }

    [Fact]
    public void Bubbles_taller_than_the_list_scroll_it_up_by_the_overflow()
    {
        var longText = new string('x', 100); // 132 units a bubble
        // Roles alternate between 1 and 2, and the missing voice lets each tap follow the last.
        // Six rows leave one message over after the five taps.
        using var c = new Chat("role,voice,text\n" + string.Concat(Enumerable.Range(0, 6).Select(i => $"{1 + i % 2},Vo/none,{longText}\n")));
        var list = c.View._messageContent!;
        float start = c.View.messageContentStartYPos, own = list.rect.height;
        for (int i = 0; i < 4; i++) { c.TapChat(); c.T.Seconds(0.6f); }
        Assert.Equal(start, list.anchoredPosition.Y, 3); // 4 × 132 fits in 600
        c.TapChat();
        c.T.Seconds(0.6f);
        // Five bubbles need 660 units; in a list 600 high that moves the content up by 60 from its
        // start.
        Assert.Equal(5 * 132f - own + start, list.anchoredPosition.Y, 2);
    }

    [Fact]
    public void The_talk_panel_resets_on_a_change_of_speaker_and_a_disabled_Next_does_nothing()
    {
        using var c = new Chat();
        var talk = c.Talk;
        talk.ShowRight("Talk/talk_2.png", "", true);
        c.T.Seconds(1f);
        Assert.Equal(TalkUIController.Person.Right, talk.m_currPersion);
        Assert.True(talk.rightBg!.gameObject.activeSelf);
        Assert.Equal(-1f, talk.rightBg.localScale.X, 3);
        Assert.Equal(238f, talk.rightIcon!.anchoredPosition.X, 1);

        talk.ShowLeft("Talk/talk_1.png", "", true);
        // The other speaker's side is hidden within the call, before any frame; the right text's
        // position is checked after the panel has had a second to settle.
        Assert.False(talk.rightBg.gameObject.activeSelf);
        Assert.True(talk.leftBg!.gameObject.activeSelf);
        c.T.Seconds(1f);
        Assert.NotNull(talk.leftBg.GetChild(0).GetComponent<Image>()!.sprite);
        Assert.Equal(307f, talk.rightTxt!.anchoredPosition.X, 1);

        int nexts = 0;
        talk.onNext = () => nexts++;
        talk.OnClickNext();
        // The handler is set again so that a cleared callback can't explain the silence: the
        // second click must be ignored because the first one disabled Next.
        talk.onNext = () => nexts++;
        talk.OnClickNext();
        Assert.Equal(1, nexts);
    }
}
