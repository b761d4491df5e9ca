using Engine;

namespace Game;

/// <summary>The page's scheduler singleton, the one place a page would ask for repeated calls; it schedules nothing (<see cref="CheckScheduler"/> always answers true).</summary>
public class Scheduler : Behaviour
{
    /// <summary>One scheduled call.</summary>
    public sealed class ScheduleTarget
    {
        public string key = "";
        public float interval = 0.001f;
        public int times = -1;
        public Action? function;
    }

    public Dictionary<string, ScheduleTarget> _scheduleFunctionsDic = new();

    /// <summary>The scheduler of the page, made on first use.</summary>
    public static Scheduler Instance => SingleInstance<Scheduler>.Get("[Scheduler]");

    protected override void Awake()
    {
        if (!SingleInstance<Scheduler>.Claim(this, "[Scheduler]", surviveLoads: false)) return;
    }

    /// <summary>Always true.</summary>
    public bool CheckScheduler(string key, Action function) => true;
    /// <summary>Does nothing.</summary>
    public void Schedule(string key, Action function) { }
    /// <summary>Does nothing.</summary>
    public void Schedule(string key, float interval, Action function) { }
    /// <summary>Does nothing.</summary>
    public void Schedule(string key, float interval, int times, Action function) { }
    /// <summary>Does nothing.</summary>
    public void Pause() { }
    /// <summary>Does nothing.</summary>
    public void Resume() { }
}
