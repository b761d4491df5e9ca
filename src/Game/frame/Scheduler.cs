using Engine;

namespace Game;

/// <summary>A scheduler singleton kept for the pages that hold one; it schedules nothing.</summary>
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

    sealed class State { public Scheduler? Instance; }

    public Dictionary<string, ScheduleTarget> _scheduleFunctionsDic = new();

    /// <summary>The scheduler of the page, made on first use.</summary>
    public static Scheduler Instance
    {
        get
        {
            var s = HostLocal.Get<State>();
            if (s.Instance == null) s.Instance = new GameObject("Scheduler").AddComponent<Scheduler>();
            return s.Instance;
        }
    }

    protected override void Awake()
    {
        var s = HostLocal.Get<State>();
        if (s.Instance != null && s.Instance != this)
        {
            Destroy(gameObject);
            return;
        }
        name = "[Scheduler]";
        s.Instance = this;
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
