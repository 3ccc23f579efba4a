/*
 * Drives Animator state machines frame by frame through a HeadlessHost whose frames last 0.125 s,
 * a step that binary floats hold exactly. Most tests take the three-state machine from Machine,
 * set parameters or triggers, run frames and then read the state and the time spent in it. Setting
 * a parameter does not itself switch the state; the transition is taken while a frame runs.
 */
using Paddock.Engine.Animation;
using Paddock.Engine.Hosting;
using Paddock.Engine.Objects;

namespace Paddock.Engine.Tests.Animation;

public class AnimatorTests
{
    private static readonly int RunId = Animator.StringToHash("Run");

    /// <summary>
    /// The first state added, Idle1, is the one the machine starts in. An unset integer reads 0,
    /// which matches neither Idle condition, so the machine rests there until a test sets
    /// something. The caller owns the host and has to dispose it.
    /// </summary>
    private static (HeadlessHost host, Animator animator) Machine()
    {
        var host = new HeadlessHost(new RuntimeOptions { Seed = 1 }, 0.125f);
        var animator = new GameObject("figure").AddComponent<Animator>();
        animator.AddState("Idle1").AddState("Idle2").AddState("Run")
            .AddTransition("Idle1", "Idle2", AnimatorCondition.IntEquals("Idle", 2))
            .AddTransition("Idle2", "Idle1", AnimatorCondition.IntEquals("Idle", 1))
            .AddTransition(Animator.AnyState, "Run", AnimatorCondition.Trigger("Run"));
        return (host, animator);
    }

    [Fact]
    public void Starts_in_the_default_state_and_counts_time_in_it()
    {
        var (host, animator) = Machine();
        using var _ = host;
        Assert.Equal("Idle1", animator.State);
        host.Frames(4);
        Assert.Equal("Idle1", animator.State);
        // Four frames of 0.125 s make 0.5 s.
        Assert.Equal(0.5f, animator.StateTime, 4);
    }

    [Fact]
    public void Integer_parameters_switch_between_states()
    {
        var (host, animator) = Machine();
        using var _ = host;
        var changes = new List<string>();
        animator.StateChanged += (from, to) => changes.Add(from + ">" + to);
        animator.SetInteger("Idle", 2);
        host.Frames(1);
        Assert.Equal("Idle2", animator.State);
        host.Frames(3); // the condition still holds, but it stays: no transition from Idle2 to Idle2
        Assert.Equal("Idle2", animator.State);
        // The frame that switches leaves the time at 0, so only the three frames after it count: 3
        // × 0.125 = 0.375.
        Assert.Equal(0.375f, animator.StateTime, 4);
        animator.SetInteger("Idle", 1);
        host.Frames(1);
        Assert.Equal(new[] { "Idle1>Idle2", "Idle2>Idle1" }, changes);
        Assert.Equal(1, animator.GetInteger("Idle"));
    }

    [Fact]
    public void A_trigger_is_taken_once_by_its_transition_and_restarts_the_state()
    {
        var (host, animator) = Machine();
        using var _ = host;
        animator.SetTrigger(RunId);
        Assert.True(animator.IsTriggerSet("Run"));
        host.Frames(1);
        Assert.Equal("Run", animator.State);
        Assert.False(animator.IsTriggerSet("Run"));
        host.Frames(4);
        Assert.Equal(0.5f, animator.StateTime, 4);
        // AnyState includes Run itself, so a second trigger re-enters the state and its time drops
        // from 0.5 to 0. The name and the hash used earlier reach the same trigger.
        animator.SetTrigger("Run");
        host.Frames(1);
        Assert.Equal("Run", animator.State);
        Assert.Equal(0f, animator.StateTime, 4);
    }

    [Fact]
    public void Reset_and_consume_clear_a_trigger()
    {
        var (host, animator) = Machine();
        using var _ = host;
        animator.SetTrigger("Run");
        // The reset has to come before a frame runs, or the transition to Run would already have
        // used the trigger.
        animator.ResetTrigger("Run");
        host.Frames(1);
        Assert.Equal("Idle1", animator.State);
        // No transition uses Jump, so only ConsumeTrigger clears it: the first call finds it set
        // and returns true, the second finds nothing.
        animator.SetTrigger("Jump");
        Assert.True(animator.ConsumeTrigger("Jump"));
        Assert.False(animator.ConsumeTrigger("Jump"));
    }

    [Fact]
    public void Parameters_are_found_by_name_or_by_hash()
    {
        var (host, animator) = Machine();
        using var _ = host;
        animator.SetFloat("Speed", 2.5f);
        animator.SetBool("Grounded", true);
        animator.SetInteger(Animator.StringToHash("Idle"), 2);
        Assert.Equal(2.5f, animator.GetFloat(Animator.StringToHash("Speed")));
        Assert.True(animator.GetBool("Grounded"));
        Assert.Equal(2, animator.GetInteger("Idle"));
        Assert.Equal(0, animator.GetInteger("Unknown"));
        Assert.Equal(Animator.StringToHash("Run"), RunId);
        // The hash is case-sensitive, so a parameter name must be spelled the same way wherever it
        // is used.
        Assert.NotEqual(Animator.StringToHash("Run"), Animator.StringToHash("run"));
    }

    [Fact]
    public void Conditions_all_have_to_hold_and_time_in_state_can_end_a_state()
    {
        using var host = new HeadlessHost(new RuntimeOptions { Seed = 1 }, 0.125f);
        var animator = new GameObject("door").AddComponent<Animator>();
        // Open is never added as a state; being named in the transitions is enough for the machine
        // to enter it.
        animator.AddState("Closed")
            .AddTransition("Closed", "Open", AnimatorCondition.Trigger("Open"), AnimatorCondition.BoolIs("Unlocked", true))
            .AddTransition("Open", "Closed", AnimatorCondition.TimeInState(0.5f));
        animator.SetTrigger("Open");
        host.Frames(2);
        Assert.Equal("Closed", animator.State);
        Assert.True(animator.IsTriggerSet("Open")); // kept until a transition uses it
        animator.SetBool("Unlocked", true);
        host.Frames(1);
        Assert.Equal("Open", animator.State);
        // The fourth frame brings the time in Open to exactly 0.5 s, and that same frame already
        // closes the door, so the limit counts as reached when equal.
        host.Frames(4);
        Assert.Equal("Closed", animator.State);
    }

    [Fact]
    public void Standing_still_while_the_game_is_paused()
    {
        var (host, animator) = Machine();
        using var _ = host;
        host.Runtime.Clock.TimeScale = 0f;
        host.Frames(4);
        Assert.Equal(0f, animator.StateTime);
    }
}
