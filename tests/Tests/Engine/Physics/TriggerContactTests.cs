/*
 * Moves a box into and out of a circular trigger zone and compares the messages both objects
 * record. Frames are run after each move because contacts are worked out as the host steps, not
 * when a position is set.
 */
using Engine;
using Xunit;

namespace Tests.Engine.Physics;

public class TriggerContactTests
{
    sealed class Contacts : Behaviour
    {
        public readonly List<string> Heard = new();
        /// <summary>
        /// Nothing here calls these private methods; the engine has to find them itself, so their
        /// names and parameters must stay as they are.
        /// </summary>
        void OnTriggerEnter2D(Collider2D other) => Heard.Add("enter " + other.name);
        void OnTriggerStay2D(Collider2D other) => Heard.Add("stay " + other.name);
        void OnTriggerExit2D(Collider2D other) => Heard.Add("exit " + other.name);
    }

    [Fact]
    public void A_trigger_and_a_collider_hear_enter_stay_and_exit_on_the_fixed_step()
    {
        using var t = new TestHost();
        t.Host.GetSystem<TriggerContacts>();
        var zone = new GameObject("zone");
        zone.AddComponent<CircleCollider2D>().isTrigger = true;
        var zoneEars = zone.AddComponent<Contacts>();
        var ball = new GameObject("ball");
        ball.transform.position = new Vector3(5, 0, 0);
        ball.AddComponent<BoxCollider2D>();
        var ballEars = ball.AddComponent<Contacts>();
        t.Frames(1);
        ball.transform.position = Vector3.Zero;
        // The first of these frames gives the enter and the second the stay, so one step never
        // reports both.
        t.Frames(2);
        ball.transform.position = new Vector3(5, 0, 0);
        t.Frames(1);
        Assert.Equal(new[] { "enter ball", "stay ball", "exit ball" }, zoneEars.Heard);
        Assert.Equal(new[] { "enter zone", "stay zone", "exit zone" }, ballEars.Heard);
    }
}
