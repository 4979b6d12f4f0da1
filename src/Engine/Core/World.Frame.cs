using Engine.Diagnostics;
using Engine.Persistence;

namespace Engine.Core;

public sealed partial class World
{
    /// <summary>
    /// Runs one frame. The order is fixed and every part of the engine relies on it:
    /// <list type="number">
    /// <item>Time advances (real delta clamped to <see cref="Timing.TimeState.MaximumDelta"/>, then scaled); the scaled delta is owed to the fixed steps.</item>
    /// <item><see cref="FramePhase.Input"/> systems: devices are polled and pointer events reach widgets, so a press is visible to every Update.</item>
    /// <item>A pending scene load is applied: the old scene's objects are disabled and destroyed, the new scene is built, then each of its behaviours gets Awake and OnEnable.</item>
    /// <item>Start for every behaviour enabled before this step that has not started. A behaviour enabled later in the frame (made in FixedUpdate, Update or a routine) starts in the next frame's step 4.</item>
    /// <item>Fixed steps, as many whole <see cref="Timing.TimeState.FixedDeltaTime"/> steps as scaled time owes, at most <see cref="Timing.TimeState.MaximumFixedStepsPerFrame"/> (the rest of the debt is forgiven); none at a time scale of 0.
    /// Each step: FixedUpdate in creation order, then the <see cref="FramePhase.FixedStep"/> systems (the physics step, then its trigger callbacks). Inside a step, DeltaTime reads the fixed step and TimeSinceStart the step's time.
    /// The physics step (<see cref="SystemOrder.Physics"/>) takes the colliders where FixedUpdate (or anything since the last step) moved them, sweeps them from where they were, and calls OnTriggerEnter, OnTriggerStay and OnTriggerExit on the behaviours of both objects.</item>
    /// <item>Update, in creation order.</item>
    /// <item>Routines waiting for the next frame, for seconds or for a condition resume; then delayed calls that are due run.</item>
    /// <item>LateUpdate, in creation order.</item>
    /// <item><see cref="FramePhase.Render"/> systems draw cameras and canvases; then OnGUI overlays.</item>
    /// <item>Routines waiting for the end of the frame resume; then <see cref="FramePhase.Present"/> systems hand audio over and show the frame.</item>
    /// <item>Deferred destroys (those due) are carried out.</item>
    /// </list>
    /// After the frame the preference store writes itself out if it changed and a few seconds have passed.
    /// <para>
    /// A background load of a scene defined in steps (<see cref="Scenes.SceneDefinition.InSteps"/>) spreads its frame
    /// over several: the frame that applies it destroys the old scene and stops after step 3; each frame after runs one
    /// step of the new scene's builder, then one wakes the scene (Awake and OnEnable, the scene loaded), and nothing
    /// else: time stands still, no input is read, and the <see cref="FramePhase.Loading"/> systems stand in for steps
    /// 4 to 11. The frame after the waking goes on from step 4 as the frame that began the load would have, with its
    /// time and input, and the time all these frames took is left out of the next frame's. So the world sees one
    /// frame; the window sees a frame for each step.
    /// </para>
    /// </summary>
    public void Frame()
    {
        CheckThread("World.Frame");
        if (IsShutDown)
        {
            throw new InvalidOperationException("World.Frame was called after World.Shutdown; a shut-down world runs no more frames");
        }

        var goesOn = Scenes.IsBuildingInSteps ? ContinueSteps() : Begin();
        if (!goesOn)
        {
            RunSystems(FramePhase.Loading);
            return;
        }

        Lifecycle.RunStarts();
        RunFixedSteps();
        RunHook(_updaters, FrameHooks.Update);
        Routines.ResumeFrameWaits();
        DelayedCalls.RunDue();
        RunHook(_lateUpdaters, FrameHooks.LateUpdate);
        RunSystems(FramePhase.Render);
        RunHook(_guiDrawers, FrameHooks.OnGUI);
        Routines.ResumeEndOfFrame();
        RunSystems(FramePhase.Present);
        CarryOutDestroys();
        Preferences.Store.AutoSave(Time.RealtimeSinceStartup);
    }

    /// <summary>The next step of a scene built in steps; true once the frame that began it may go on.</summary>
    private bool ContinueSteps()
    {
        Time.Skip();
        return Scenes.ContinueSteps();
    }

    /// <summary>Steps 1 to 3; false when a scene built in steps takes the rest of the frame.</summary>
    private bool Begin()
    {
        Time.BeginFrame();
        RunSystems(FramePhase.Input);
        return Scenes.ApplyPending();
    }

    private static void RunHook(List<Behaviour> behaviours, FrameHooks hook)
    {
        // Behaviours added during the pass are not yet started, so the pass stops at the count it began with.
        var count = behaviours.Count;
        for (var i = 0; i < count; i++)
        {
            var behaviour = behaviours[i];
            if (behaviour.Stage != LifeStage.Enabled || !behaviour.HasStarted)
            {
                continue;
            }

            try
            {
                switch (hook)
                {
                    case FrameHooks.FixedUpdate:
                        behaviour.RunFixedUpdate();
                        break;
                    case FrameHooks.Update:
                        behaviour.RunUpdate();
                        break;
                    case FrameHooks.LateUpdate:
                        behaviour.RunLateUpdate();
                        break;
                    default:
                        behaviour.RunOnGUI();
                        break;
                }
            }
            catch (Exception exception)
            {
                Lifecycle.ReportFailure(exception, behaviour, hook.ToString());
            }
        }
    }

    private void RunFixedSteps()
    {
        while (Time.BeginFixedStep())
        {
            try
            {
                RunHook(_fixedUpdaters, FrameHooks.FixedUpdate);
                RunSystems(FramePhase.FixedStep);
            }
            finally
            {
                Time.EndFixedStep();
            }
        }
    }

    private void RunSystems(FramePhase phase)
    {
        var systems = _systems[(int)phase].InOrder;
        for (var i = 0; i < systems.Length; i++)
        {
            // Like a failing hook: one broken system must not take the rest of the frame, or the game, with it.
            try
            {
                systems[i].Run(this);
            }
            catch (Exception exception)
            {
                Log.Exception(exception, $"{phase} system {systems[i].GetType().Name}");
            }
        }
    }

    private void CarryOutDestroys()
    {
        DestroyDue();
        ForgetDestroyed(sceneUnloaded: false);
    }
}
