/*
 * Builds a small scene for each authoring component, ticks one of its flags, steps a single frame
 * and compares the changed objects and the log with what is expected. Where a component has two
 * flags, the order counts: the check pass fills the lists that the apply pass then works from. The
 * last test instead pins down types that must leave their object alone.
 */
using System.Reflection;
using Engine;
using Game;
using Xunit;

namespace Tests.Game.tools.trigger;

/// <summary>The aids a level author ticks while a scene runs: each works on the frame its flag is ticked, logs what it did and skips what it cannot match.</summary>
public class AuthoringAidTests
{
    /// <summary>
    /// Compares the whole line, so a message with anything added before or after it does not count.
    /// </summary>
    static bool Logged(ToolScene s, string text) => s.T.Host.LogLines.Any(l => l.text == text);

    [Fact]
    public void Tool_target_setting_gives_each_tool_every_target_whose_name_holds_its_text_with_the_target_s_arrow()
    {
        using var s = new ToolScene();
        var tool = s.UiBox("pearlTool", -3, -3).gameObject;
        tool.AddComponent<CanvoDrag>();
        var trigger = tool.AddComponent<CollisionTriggerTool>();
        var a = s.WorldBox("pearl_a", 0, 0);
        var arrow = new GameObject("Arrow").transform;
        arrow.SetParent(a.transform, false);
        // The text sits at the end of this name, so a match on the start of names alone would miss
        // it.
        var b = s.WorldBox("big pearl", 2, 0);
        s.WorldBox("pearl_a", 3, 0); // a second collider of the same name
        s.WorldBox("rock", -2, 0);
        var aid = new GameObject("aid").AddComponent<ToolTargetSetting>();
        s.T.Frames(1);
        Assert.Equal("[ToolTargetSetting]", aid.name);

        aid.startCheck = true;
        s.T.Frames(1);
        Assert.False(aid.startCheck);
        Assert.Equal(new[] { tool }, aid.tools);
        // Four colliders share three names. The name carried by two colliders maps to 1, and one
        // carried by a single collider maps to 0.
        Assert.Equal(4, aid.targets.Length);
        Assert.Equal(1, aid.toolTarget["pearl_a"]);
        Assert.Equal(0, aid.toolTarget["rock"]);
        Assert.Equal(3, aid.checkedToolTargetNames.Length);

        aid.toolTargetNames![0] = "pearl";
        aid.startSetupToolsTarget = true;
        s.T.Frames(1);
        // "pearl" is found in both pearl_a boxes and in big pearl, but not in rock. Only the first
        // box has an Arrow child, hence one tip for three colliders.
        Assert.Equal(3, trigger.colliders!.Length);
        Assert.Contains(a.GetComponent<Collider2D>(), trigger.colliders);
        Assert.Contains(b.GetComponent<Collider2D>(), trigger.colliders);
        Assert.Equal(new[] { arrow }, trigger.draggingTips);
        Assert.True(Logged(s, "Target设置完成!"));
    }

    [Fact]
    public void Tool_sound_checker_lists_the_collision_tools_and_gives_each_the_pick_up_sound_alone()
    {
        using var s = new ToolScene();
        var tool = s.UiBox("shellTool", -3, -3).gameObject;
        tool.AddComponent<CanvoDrag>();
        var trigger = tool.AddComponent<CollisionTriggerTool>();
        trigger.dragingToolSoundPath = "Sounds/rub";
        trigger.startDragSoundPath = "Sounds/old";
        trigger.startDragVoice = new AudioClip("voice", 1f);
        var aid = new GameObject("aid").AddComponent<ToolSoundChecker>();
        s.T.Frames(1);
        Assert.Equal("[ToolSoundChecker]", aid.name);

        // Applied before any check, the list of tools is still empty: the aid only logs that there
        // is nothing to change, and the old path stays.
        aid.applyData = true;
        s.T.Frames(1);
        Assert.True(Logged(s, "没有工具可以修改的"));
        Assert.Equal("Sounds/old", trigger.startDragSoundPath);

        aid.startCheck = true;
        s.T.Frames(1);
        Assert.Equal(new[] { trigger }, aid.tools);
        Assert.True(Logged(s, "有以下工具："));
        Assert.True(Logged(s, "tool name: shellTool"));

        aid.applyData = true;
        s.T.Frames(1);
        // All three sound fields are touched: the dragging path is emptied, the start path
        // replaced and the voice clip removed.
        Assert.Equal("", trigger.dragingToolSoundPath);
        Assert.Equal("UI/tools_picked", trigger.startDragSoundPath);
        Assert.Null(trigger.startDragVoice);
        // Applying also empties the list, so a further apply needs a new check first.
        Assert.Empty(aid.tools);
        Assert.True(Logged(s, "修改完成"));
    }

    [Fact]
    public void Target_collider_transfer_puts_the_copy_in_the_source_s_place_and_moves_each_collider_to_the_node_of_its_path()
    {
        using var s = new ToolScene();
        var source = new GameObject("crab").transform;
        source.position = new Vector3(1, 2, 0);
        var claw = new GameObject("claw").transform;
        claw.SetParent(source, false);
        var hit = s.WorldBox("clawHit", 0, 0, sprite: false);
        hit.transform.SetParent(claw, false);
        var stray = s.WorldBox("stray", 0, 0, sprite: false);
        stray.transform.SetParent(source, false); // straight under the source: no path to follow
        var copy = new GameObject("crab copy").transform;
        var copyClaw = new GameObject("claw").transform;
        copyClaw.SetParent(copy, false);
        var aid = new GameObject("aid").AddComponent<TargetColliderTransfer>();
        aid.source = source;
        aid.target = copy;
        s.T.Frames(1);
        Assert.Equal("[TargetColliderTransfer]", aid.name);

        aid.start = true;
        s.T.Frames(1);
        Assert.False(aid.start);
        Assert.Equal(new Vector3(1, 2, 0), copy.position);
        Assert.Equal("crab_old", source.name);
        // The collider sat under claw in the source, so it moves to the claw of the copy. The
        // roots' own names differ and play no part in the match.
        Assert.Same(copyClaw, hit.transform.parent);
        Assert.True(Logged(s, "修改成功：clawHit"));
        Assert.Same(source, stray.transform.parent);
        // Nothing follows the colon, because a collider straight under the source has an empty
        // path.
        Assert.True(Logged(s, "未找到: "));
    }

    [Fact]
    public void The_placeholders_hold_nothing_and_do_nothing()
    {
        // DeclaredOnly leaves inherited members out, and constructors are let through because a
        // class has one even when none is written.
        Assert.DoesNotContain(typeof(ToolCommonScripts).GetMembers(BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly),
            m => m is not ConstructorInfo);
        using var s = new ToolScene();
        var go = new GameObject("holder");
        go.transform.position = new Vector3(1, 1, 0);
        go.AddComponent<csAnimationPlay>();
        go.AddComponent<ScrollEnhance>();
        s.T.Frames(3);
        Assert.Equal(new Vector3(1, 1, 0), go.transform.position);
        // The three components are the transform every object has and the two added here, so
        // neither brings in another.
        Assert.Equal(3, go.GetComponents<Component>().Length);
        Assert.DoesNotContain(s.T.Host.LogLines, l => l.level != LogLevel.Info);
        var flip = new SkelvoSkeletonFlipBehaviour();
        Assert.False(flip.flipX || flip.flipY);
    }
}
