using System.Collections;
using System.Numerics;
using Engine.Animation;
using Engine.Audio;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Mathematics;
using Engine.Media;
using Engine.Persistence;
using Engine.Physics;
using Engine.Rendering;
using Engine.Routines;
using Engine.Scenes;
using Engine.Testing;
using Engine.Timing;
using Engine.UI;

namespace Engine.Tests.Core;

/// <summary>
/// Vendor stand-ins run threads of their own; a callback that touches the world from one of them must fail
/// at the call, saying which call and which thread, instead of corrupting a list the frame is walking.
/// </summary>
public sealed class ThreadCheckTests : IDisposable
{
    private const string WorkerName = "vendor worker";
    private static readonly TimeSpan JoinTimeout = TimeSpan.FromSeconds(10);

    private readonly TestHost _host = new();
    private readonly SceneObject _target;
    private readonly SceneObject _holder;
    private readonly Idle _idle;
    private readonly SceneState _state;

    public ThreadCheckTests()
    {
        _host.SetBuildList(new SceneDefinition("Menu", _ => { }));
        _target = new SceneObject("Target");
        _idle = _target.AddComponent<Idle>();
        _holder = new SceneObject("Holder");
        _state = new SceneState();
        _host.Step();
    }

    /// <summary>Every setter of scene state, and every call that changes it, by the name its refusal gives.</summary>
    public static TheoryData<string> SceneStateChanges =>
    [
        "Transform.LocalPosition", "Transform.LocalRotation", "Transform.LocalScale", "Transform.LocalEulerAngles",
        "Transform.Position", "Transform.Rotation", "Transform.EulerAngles", "Transform.Translate", "Transform.LookAt",
        "Transform.SetSiblingIndex", "SceneObject.Name", "SceneObject.Tag",
        "Graphic.Color", "Graphic.RaycastTarget", "Text.Value", "Text.FontSize", "Text.Bold", "Text.Alignment", "Text.Wrap",
        "Text.Overflow", "Text.LineSpacing", "Image.Sprite", "Image.CornerRadius", "Button.Colors", "Button.TargetGraphic",
        "Button.Interactable", "Button.Focusable", "Button.FocusFirst", "Button.IsCancel", "Slider.Colors", "Slider.MinValue", "Slider.MaxValue", "Slider.Step", "Slider.Value",
        "Slider.FillRect", "Slider.HandleRect", "Toggle.Interactable", "Toggle.Mark", "Toggle.IsOn", "ScrollRect.Content", "ScrollRect.Viewport", "ScrollRect.Horizontal", "ScrollRect.Vertical",
        "ScrollRect.MovementType", "ScrollRect.Elasticity", "ScrollRect.Inertia", "ScrollRect.DecelerationRate",
        "ScrollRect.ScrollSensitivity", "ScrollRect.Velocity", "ScrollRect.NormalizedPosition",
        "ScrollRect.HorizontalNormalizedPosition", "ScrollRect.VerticalNormalizedPosition", "ScrollRect.StopMovement",
        "ScrollRect.ScrollIntoView",         "RectTransform.AnchorMin", "RectTransform.AnchorMax", "RectTransform.Pivot", "RectTransform.AnchoredPosition",
        "RectTransform.SizeDelta", "RectTransform.OffsetMin", "RectTransform.OffsetMax", "Canvas.SortingOrder",
        "Canvas.ReceivesPointerEvents",
        "AudioSource.Clip", "AudioSource.Volume", "AudioSource.Mute", "AudioSource.Loop", "AudioSource.IgnoreListenerVolume",
        "AudioSource.PlayOnAwake", "AudioSource.Play", "AudioSource.PlayOneShot", "AudioSource.Stop", "AudioSource.Pause",
        "AudioSource.UnPause", "AudioListener.Volume",
        "Time.TimeScale", "Time.FixedDeltaTime", "Time.MaximumFixedStepsPerFrame", "StopRoutine", "StopAllRoutines", "CancelInvoke",
        "MeshRenderer.Mesh", "MeshRenderer.Color", "MeshRenderer.Texture", "MeshRenderer.TextureProjection",
        "MeshRenderer.TextureTileSize", "MeshRenderer.IsStatic", "Camera.FieldOfView", "Camera.NearClipPlane",
        "Camera.FarClipPlane", "Camera.ClearColor", "Camera.Depth", "Light.Color", "Light.Intensity", "BlobShadow.Radius",
        "BlobShadow.Opacity", "BlobShadow.GroundHeight", "BlobShadow.GroundLayers", "BlobShadow.FadeHeight",
        "RenderSettings.AmbientLight", "RenderSettings.Fog", "RenderSettings.FogColor", "RenderSettings.FogStartDistance",
        "RenderSettings.FogEndDistance", "RenderSettings.AmbientOcclusionStrength", "RenderSettings.AmbientOcclusionRadius",
        "Collider.IsTrigger", "Collider.Layer", "BoxCollider.Center", "BoxCollider.Size", "SphereCollider.Center",
        "SphereCollider.Radius", "CapsuleCollider.Center", "CapsuleCollider.Radius", "CapsuleCollider.Height",
        "CapsuleCollider.Direction", "CharacterMover.Radius", "CharacterMover.Height", "CharacterMover.Center",
        "CharacterMover.StepOffset", "CharacterMover.SlopeLimit", "CharacterMover.SkinWidth", "CharacterMover.CollisionMask",
        "CharacterMover.VerticalSpeed", "CharacterMover.Move", "Animator.DefaultState", "Animator.Speed", "Animator.UpdateMode",
        "Animator.AddState", "Animator.Play",
    ];

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData("new SceneObject")]
    [InlineData("Destroy")]
    [InlineData("DestroyImmediate")]
    [InlineData("Instantiate")]
    [InlineData("DontDestroyOnLoad")]
    [InlineData("AddComponent")]
    [InlineData("Behaviour.Enabled")]
    [InlineData("SceneObject.SetActive")]
    [InlineData("Transform.SetParent")]
    [InlineData("StartRoutine")]
    [InlineData("Invoke")]
    [InlineData("SceneManager.LoadScene")]
    [InlineData("SceneManager.LoadSceneAsync")]
    [InlineData("SceneManager.SetBuildList")]
    [InlineData("World.Frame")]
    [InlineData("World.Shutdown")]
    public void A_call_into_the_world_from_another_thread_fails_naming_the_call_and_the_thread(string call)
    {
        var objectsBefore = _host.World.Objects.Count;

        var failure = RunOnWorker(() => Call(call));

        var refused = Assert.IsType<InvalidOperationException>(failure);
        Assert.StartsWith(call + " was called on thread ", refused.Message, StringComparison.Ordinal);
        Assert.Contains($"\"{WorkerName}\"", refused.Message, StringComparison.Ordinal);
        Assert.Equal(objectsBefore, _host.World.Objects.Count);
        Assert.True(_target.IsAlive() && _target.ActiveSelf && _idle.IsActiveAndEnabled);
        Assert.Single(_target.Components.OfType<Idle>());
        Assert.False(_idle.IsInvoking());
        Assert.Null(_target.Transform.Parent);
        Assert.Single(SceneManager.BuildList);

        _host.Step();
        Assert.Equal("Untitled", SceneManager.ActiveScene.Name);
    }

    [Theory]
    [MemberData(nameof(SceneStateChanges))]
    public void A_change_to_scene_state_from_another_thread_fails_naming_the_change_and_leaves_the_state_as_it_was(string call)
    {
        var (change, read) = _state.For(call);
        var before = read();

        var failure = RunOnWorker(change);

        var refused = Assert.IsType<InvalidOperationException>(failure);
        Assert.StartsWith(call + " was called on thread ", refused.Message, StringComparison.Ordinal);
        Assert.Contains($"\"{WorkerName}\"", refused.Message, StringComparison.Ordinal);
        Assert.Equal(before, read());
        change();
        Assert.NotEqual(before, read());
    }

    [Fact]
    public void The_log_and_the_preference_store_may_be_used_from_any_thread()
    {
        var failure = RunOnWorker(() =>
        {
            Log.Info("reported from a worker");
            Preferences.SetInt("Coins", 5);
        });

        Assert.Null(failure);
        Assert.Contains("reported from a worker", _host.Log.Messages);
        Assert.Equal(5, Preferences.GetInt("Coins"));
    }

    private static Exception? RunOnWorker(Action action)
    {
        Exception? caught = null;
        var worker = new Thread(() =>
        {
            try
            {
                action();
            }
            catch (Exception exception)
            {
                caught = exception;
            }
        })
        {
            Name = WorkerName,
            IsBackground = true,
        };
        worker.Start();
        Assert.True(worker.Join(JoinTimeout), "the worker thread did not finish");
        return caught;
    }

    private void Call(string call)
    {
        switch (call)
        {
            case "new SceneObject":
                _ = new SceneObject("Stray");
                break;
            case "Destroy":
                EngineObject.Destroy(_target);
                break;
            case "DestroyImmediate":
                EngineObject.DestroyImmediate(_target);
                break;
            case "Instantiate":
                EngineObject.Instantiate(new Template("Stray", _ => { }));
                break;
            case "DontDestroyOnLoad":
                EngineObject.DontDestroyOnLoad(_target);
                break;
            case "AddComponent":
                _target.AddComponent<Idle>();
                break;
            case "Behaviour.Enabled":
                _idle.Enabled = false;
                break;
            case "SceneObject.SetActive":
                _target.SetActive(false);
                break;
            case "Transform.SetParent":
                _target.Transform.SetParent(_holder.Transform);
                break;
            case "StartRoutine":
                _idle.StartRoutine(Idle.Forever());
                break;
            case "Invoke":
                _idle.Invoke(nameof(Idle.Ping), 1f);
                break;
            case "SceneManager.LoadScene":
                SceneManager.LoadScene(0);
                break;
            case "SceneManager.LoadSceneAsync":
                SceneManager.LoadSceneAsync(0);
                break;
            case "SceneManager.SetBuildList":
                SceneManager.SetBuildList([]);
                break;
            case "World.Shutdown":
                _host.World.Shutdown();
                break;
            default:
                _host.World.Frame();
                break;
        }
    }

    /// <summary>One of every component whose state the table changes, each with a way to read what the change would alter.</summary>
    private sealed class SceneState
    {
        private readonly Transform _first = new SceneObject("First").Transform;
        private readonly Transform _second = new SceneObject("Second").Transform;
        private readonly Image _image;
        private readonly Button _button;
        private readonly Slider _slider;
        private readonly Toggle _toggle;
        private readonly Text _text;
        private readonly ScrollRect _scroll;
        private readonly RectTransform _rect;
        private readonly RectTransform _farRow;
        private readonly Canvas _canvas;
        private readonly AudioSource _source;
        private readonly AudioClip _clip = new("tone", new float[5000], 1000);
        private readonly Idle _busy;
        private readonly MeshRenderer _renderer;
        private readonly Camera _camera;
        private readonly Light _light;
        private readonly BlobShadow _shadow;
        private readonly BoxCollider _box;
        private readonly SphereCollider _sphere;
        private readonly CapsuleCollider _capsule;
        private readonly CharacterMover _mover;
        private readonly Animator _animator;
        private readonly Sprite _sprite = new("dot", new Texture("dot", 1, 1));
        private Routine? _routine;

        public SceneState()
        {
            _canvas = new SceneObject("Canvas").AddComponent<Canvas>();
            _image = new SceneObject("Image", _canvas.Transform).AddComponent<Image>();
            _button = _image.SceneObject.AddComponent<Button>();
            _text = new SceneObject("Label", _canvas.Transform).AddComponent<Text>();
            _slider = new SceneObject("Slider", _canvas.Transform).AddComponent<Slider>();
            _toggle = new SceneObject("Toggle", _canvas.Transform).AddComponent<Toggle>();
            _scroll = new SceneObject("Scroll", _canvas.Transform).AddComponent<ScrollRect>();
            _scroll.Content = new SceneObject("Content", _scroll.Transform).AddComponent<RectTransform>();
            _scroll.Content.SizeDelta = new Vector2(1000f, 1000f);
            _farRow = new SceneObject("Far Row", _scroll.Content.Transform).AddComponent<RectTransform>();
            _farRow.AnchoredPosition = new Vector2(400f, -400f);
            _farRow.SizeDelta = new Vector2(50f, 50f);
            _rect = _image.RectTransform;
            _source = new SceneObject("Speaker").AddComponent<AudioSource>();
            _source.Clip = _clip;
            _busy = new SceneObject("Busy").AddComponent<Idle>();
            _renderer = new SceneObject("Crate").AddComponent<MeshRenderer>();
            _camera = new SceneObject("Camera").AddComponent<Camera>();
            _light = new SceneObject("Sun").AddComponent<Light>();
            _shadow = new SceneObject("Shadow").AddComponent<BlobShadow>();
            _box = new SceneObject("Box").AddComponent<BoxCollider>();
            _sphere = new SceneObject("Ball").AddComponent<SphereCollider>();
            _capsule = new SceneObject("Pill").AddComponent<CapsuleCollider>();
            _mover = new SceneObject("Walker").AddComponent<CharacterMover>();
            _mover.Transform.Position = new Vector3(50f, 0f, 50f);
            _animator = new SceneObject("Puppet").AddComponent<Animator>();
            _animator.AddState("Idle", 1f, loop: true);
            _animator.AddState("Wave", 1f);
        }

        /// <summary>The change named <paramref name="call"/> and what it would alter; a stop, a pause or a cancel first gets something to end.</summary>
        public (Action Change, Func<object?> Read) For(string call)
        {
            switch (call)
            {
                case "AudioSource.Stop" or "AudioSource.Pause":
                    _source.Play();
                    break;
                case "AudioSource.UnPause":
                    _source.Play();
                    _source.Pause();
                    break;
                case "StopRoutine" or "StopAllRoutines":
                    _routine = _busy.StartRoutine(Idle.Forever());
                    break;
                case "CancelInvoke":
                    _busy.Invoke(nameof(Idle.Ping), 100f);
                    break;
                case "ScrollRect.StopMovement":
                    _scroll.Velocity = new Vector2(3f, 3f);
                    break;
            }

            return Change(call);
        }

        private (Action Change, Func<object?> Read) Change(string call) => call switch
        {
            "Transform.LocalPosition" => (() => _first.LocalPosition = new Vector3(1f, 2f, 3f), () => _first.LocalPosition),
            "Transform.LocalRotation" => (() => _first.LocalRotation = Quaternion.CreateFromYawPitchRoll(1f, 0f, 0f), () => _first.LocalRotation),
            "Transform.LocalScale" => (() => _first.LocalScale = new Vector3(2f), () => _first.LocalScale),
            "Transform.LocalEulerAngles" => (() => _first.LocalEulerAngles = new Vector3(0f, 90f, 0f), () => _first.LocalRotation),
            "Transform.Position" => (() => _first.Position = new Vector3(4f, 5f, 6f), () => _first.Position),
            "Transform.Rotation" => (() => _first.Rotation = Quaternion.CreateFromYawPitchRoll(0f, 1f, 0f), () => _first.Rotation),
            "Transform.EulerAngles" => (() => _first.EulerAngles = new Vector3(30f, 0f, 0f), () => _first.Rotation),
            "Transform.Translate" => (() => _first.Translate(Vector3.UnitX), () => _first.Position),
            "Transform.LookAt" => (() => _first.LookAt(new Vector3(10f, 0f, 0f)), () => _first.Rotation),
            "Transform.SetSiblingIndex" => (() => _second.SetAsFirstSibling(), () => _second.GetSiblingIndex()),
            "SceneObject.Name" => (() => _first.SceneObject.Name = "Renamed", () => _first.SceneObject.Name),
            "SceneObject.Tag" => (() => _first.SceneObject.Tag = "Player", () => _first.SceneObject.Tag),
            "Graphic.Color" => (() => _image.Color = Color.Black, () => _image.Color),
            "Graphic.RaycastTarget" => (() => _image.RaycastTarget = false, () => _image.RaycastTarget),
            "Text.Value" => (() => _text.Value = "changed", () => _text.Value),
            "Text.FontSize" => (() => _text.FontSize = 30f, () => _text.FontSize),
            "Text.Bold" => (() => _text.Bold = true, () => _text.Bold),
            "Text.Alignment" => (() => _text.Alignment = TextAnchor.MiddleCenter, () => _text.Alignment),
            "Text.Wrap" => (() => _text.Wrap = false, () => _text.Wrap),
            "Text.Overflow" => (() => _text.Overflow = TextOverflow.Ellipsis, () => _text.Overflow),
            "Text.LineSpacing" => (() => _text.LineSpacing = 2f, () => _text.LineSpacing),
            "Image.Sprite" => (() => _image.Sprite = _sprite, () => _image.Sprite),
            "Image.CornerRadius" => (() => _image.CornerRadius = 4f, () => _image.CornerRadius),
            "Button.Colors" => (() => _button.Colors = ColorBlock.Default with { FadeDuration = 1f }, () => _button.Colors),
            "Button.TargetGraphic" => (() => _button.TargetGraphic = _text, () => _button.TargetGraphic),
            "Button.Interactable" => (() => _button.Interactable = false, () => _button.Interactable),
            "Button.Focusable" => (() => _button.Focusable = false, () => _button.Focusable),
            "Button.FocusFirst" => (() => _button.FocusFirst = true, () => _button.FocusFirst),
            "Button.IsCancel" => (() => _button.IsCancel = true, () => _button.IsCancel),
            "Slider.Colors" => (() => _slider.Colors = ColorBlock.Default with { FadeDuration = 1f }, () => _slider.Colors),
            "Slider.MinValue" => (() => _slider.MinValue = 0.5f, () => _slider.MinValue),
            "Slider.MaxValue" => (() => _slider.MaxValue = 0.5f, () => _slider.MaxValue),
            "Slider.Step" => (() => _slider.Step = 0.5f, () => _slider.Step),
            "Slider.Value" => (() => _slider.Value = 0.5f, () => _slider.Value),
            "Slider.FillRect" => (() => _slider.FillRect = _rect, () => _slider.FillRect),
            "Slider.HandleRect" => (() => _slider.HandleRect = _rect, () => _slider.HandleRect),
            "Toggle.Interactable" => (() => _toggle.Interactable = false, () => _toggle.Interactable),
            "Toggle.Mark" => (() => _toggle.Mark = _text.SceneObject, () => _toggle.Mark),
            "Toggle.IsOn" => (() => _toggle.IsOn = !_toggle.IsOn, () => _toggle.IsOn),
            "ScrollRect.Content" => (() => _scroll.Content = _rect, () => _scroll.Content),
            "ScrollRect.Viewport" => (() => _scroll.Viewport = _rect, () => _scroll.Viewport),
            "ScrollRect.Horizontal" => (() => _scroll.Horizontal = false, () => _scroll.Horizontal),
            "ScrollRect.Vertical" => (() => _scroll.Vertical = false, () => _scroll.Vertical),
            "ScrollRect.MovementType" => (() => _scroll.MovementType = ScrollMovementType.Clamped, () => _scroll.MovementType),
            "ScrollRect.Elasticity" => (() => _scroll.Elasticity = 0.5f, () => _scroll.Elasticity),
            "ScrollRect.Inertia" => (() => _scroll.Inertia = false, () => _scroll.Inertia),
            "ScrollRect.DecelerationRate" => (() => _scroll.DecelerationRate = 0.5f, () => _scroll.DecelerationRate),
            "ScrollRect.ScrollSensitivity" => (() => _scroll.ScrollSensitivity = 5f, () => _scroll.ScrollSensitivity),
            "ScrollRect.Velocity" => (() => _scroll.Velocity = Vector2.One, () => _scroll.Velocity),
            "ScrollRect.NormalizedPosition" => (() => _scroll.NormalizedPosition = Vector2.One, () => _scroll.Content!.AnchoredPosition),
            "ScrollRect.HorizontalNormalizedPosition" => (() => _scroll.HorizontalNormalizedPosition = 1f, () => _scroll.Content!.AnchoredPosition),
            "ScrollRect.VerticalNormalizedPosition" => (() => _scroll.VerticalNormalizedPosition = 1f, () => _scroll.Content!.AnchoredPosition),
            "ScrollRect.StopMovement" => (() => _scroll.StopMovement(), () => _scroll.Velocity),
            "ScrollRect.ScrollIntoView" => (() => _scroll.ScrollIntoView(_farRow), () => _scroll.Content!.AnchoredPosition),
            "RectTransform.AnchorMin" => (() => _rect.AnchorMin = Vector2.Zero, () => _rect.AnchorMin),
            "RectTransform.AnchorMax" => (() => _rect.AnchorMax = Vector2.One, () => _rect.AnchorMax),
            "RectTransform.Pivot" => (() => _rect.Pivot = Vector2.Zero, () => _rect.Pivot),
            "RectTransform.AnchoredPosition" => (() => _rect.AnchoredPosition = new Vector2(7f, 8f), () => _rect.AnchoredPosition),
            "RectTransform.SizeDelta" => (() => _rect.SizeDelta = new Vector2(7f, 8f), () => _rect.SizeDelta),
            "RectTransform.OffsetMin" => (() => _rect.OffsetMin = new Vector2(-7f, -8f), () => _rect.OffsetMin),
            "RectTransform.OffsetMax" => (() => _rect.OffsetMax = new Vector2(7f, 8f), () => _rect.OffsetMax),
            "Canvas.SortingOrder" => (() => _canvas.SortingOrder = 3, () => _canvas.SortingOrder),
            "Canvas.ReceivesPointerEvents" => (() => _canvas.ReceivesPointerEvents = false, () => _canvas.ReceivesPointerEvents),
            "AudioSource.Clip" => (() => _source.Clip = null, () => _source.Clip),
            "AudioSource.Volume" => (() => _source.Volume = 0.5f, () => _source.Volume),
            "AudioSource.Mute" => (() => _source.Mute = true, () => _source.Mute),
            "AudioSource.Loop" => (() => _source.Loop = true, () => _source.Loop),
            "AudioSource.IgnoreListenerVolume" => (() => _source.IgnoreListenerVolume = true, () => _source.IgnoreListenerVolume),
            "AudioSource.PlayOnAwake" => (() => _source.PlayOnAwake = true, () => _source.PlayOnAwake),
            "AudioSource.Play" => (() => _source.Play(), () => _source.IsPlaying),
            "AudioSource.PlayOneShot" => (() => _source.PlayOneShot(_clip), () => AudioSystem.For(World.Require()).VoiceCount),
            "AudioSource.Stop" => (() => _source.Stop(), () => _source.IsPlaying),
            "AudioSource.Pause" => (() => _source.Pause(), () => _source.IsPlaying),
            "AudioSource.UnPause" => (() => _source.UnPause(), () => _source.IsPlaying),
            "AudioListener.Volume" => (() => AudioListener.Volume = 0.25f, () => AudioListener.Volume),
            "Time.TimeScale" => (() => Time.TimeScale = 0.5f, () => Time.TimeScale),
            "Time.FixedDeltaTime" => (() => Time.FixedDeltaTime = 0.05f, () => Time.FixedDeltaTime),
            "Time.MaximumFixedStepsPerFrame" => (() => Time.MaximumFixedStepsPerFrame = 3, () => Time.MaximumFixedStepsPerFrame),
            "StopRoutine" => (() => _busy.StopRoutine(_routine!), () => _routine!.IsRunning),
            "StopAllRoutines" => (() => _busy.StopAllRoutines(), () => _routine!.IsRunning),
            "CancelInvoke" => (() => _busy.CancelInvoke(), () => _busy.IsInvoking()),
            "MeshRenderer.Mesh" => (() => _renderer.Mesh = Engine.Rendering.Meshes.PrimitiveMeshes.Create(Engine.Rendering.Meshes.PrimitiveMesh.Sphere), () => _renderer.Mesh),
            "MeshRenderer.Color" => (() => _renderer.Color = Color.Black, () => _renderer.Color),
            "MeshRenderer.Texture" => (() => _renderer.Texture = _sprite.Texture, () => _renderer.Texture),
            "MeshRenderer.TextureProjection" => (() => _renderer.TextureProjection = TextureProjection.World, () => _renderer.TextureProjection),
            "MeshRenderer.TextureTileSize" => (() => _renderer.TextureTileSize = 3f, () => _renderer.TextureTileSize),
            "MeshRenderer.IsStatic" => (() => _renderer.IsStatic = true, () => _renderer.IsStatic),
            "Camera.FieldOfView" => (() => _camera.FieldOfView = 90f, () => _camera.FieldOfView),
            "Camera.NearClipPlane" => (() => _camera.NearClipPlane = 1f, () => _camera.NearClipPlane),
            "Camera.FarClipPlane" => (() => _camera.FarClipPlane = 90f, () => _camera.FarClipPlane),
            "Camera.ClearColor" => (() => _camera.ClearColor = Color.Black, () => _camera.ClearColor),
            "Camera.Depth" => (() => _camera.Depth = 2f, () => _camera.Depth),
            "Light.Color" => (() => _light.Color = Color.Black, () => _light.Color),
            "Light.Intensity" => (() => _light.Intensity = 0.5f, () => _light.Intensity),
            "BlobShadow.Radius" => (() => _shadow.Radius = 2f, () => _shadow.Radius),
            "BlobShadow.Opacity" => (() => _shadow.Opacity = 0.1f, () => _shadow.Opacity),
            "BlobShadow.GroundHeight" => (() => _shadow.GroundHeight = 2f, () => _shadow.GroundHeight),
            "BlobShadow.GroundLayers" => (() => _shadow.GroundLayers = 1, () => _shadow.GroundLayers),
            "BlobShadow.FadeHeight" => (() => _shadow.FadeHeight = 9f, () => _shadow.FadeHeight),
            "RenderSettings.AmbientLight" => (() => RenderSettings.AmbientLight = Color.Black, () => RenderSettings.AmbientLight),
            "RenderSettings.Fog" => (() => RenderSettings.Fog = !RenderSettings.Fog, () => RenderSettings.Fog),
            "RenderSettings.FogColor" => (() => RenderSettings.FogColor = Color.Black, () => RenderSettings.FogColor),
            "RenderSettings.FogStartDistance" => (() => RenderSettings.FogStartDistance = 3f, () => RenderSettings.FogStartDistance),
            "RenderSettings.FogEndDistance" => (() => RenderSettings.FogEndDistance = 30f, () => RenderSettings.FogEndDistance),
            "RenderSettings.AmbientOcclusionStrength" => (() => RenderSettings.AmbientOcclusionStrength = 0.5f, () => RenderSettings.AmbientOcclusionStrength),
            "RenderSettings.AmbientOcclusionRadius" => (() => RenderSettings.AmbientOcclusionRadius = 3f, () => RenderSettings.AmbientOcclusionRadius),
            "Collider.IsTrigger" => (() => _box.IsTrigger = true, () => _box.IsTrigger),
            "Collider.Layer" => (() => _box.Layer = 3, () => _box.Layer),
            "BoxCollider.Center" => (() => _box.Center = Vector3.One, () => _box.Center),
            "BoxCollider.Size" => (() => _box.Size = new Vector3(3f), () => _box.Size),
            "SphereCollider.Center" => (() => _sphere.Center = Vector3.One, () => _sphere.Center),
            "SphereCollider.Radius" => (() => _sphere.Radius = 3f, () => _sphere.Radius),
            "CapsuleCollider.Center" => (() => _capsule.Center = Vector3.One, () => _capsule.Center),
            "CapsuleCollider.Radius" => (() => _capsule.Radius = 0.2f, () => _capsule.Radius),
            "CapsuleCollider.Height" => (() => _capsule.Height = 4f, () => _capsule.Height),
            "CapsuleCollider.Direction" => (() => _capsule.Direction = 0, () => _capsule.Direction),
            "CharacterMover.Radius" => (() => _mover.Radius = 0.2f, () => _mover.Radius),
            "CharacterMover.Height" => (() => _mover.Height = 3f, () => _mover.Height),
            "CharacterMover.Center" => (() => _mover.Center = Vector3.One, () => _mover.Center),
            "CharacterMover.StepOffset" => (() => _mover.StepOffset = 0.1f, () => _mover.StepOffset),
            "CharacterMover.SlopeLimit" => (() => _mover.SlopeLimit = 30f, () => _mover.SlopeLimit),
            "CharacterMover.SkinWidth" => (() => _mover.SkinWidth = 0.05f, () => _mover.SkinWidth),
            "CharacterMover.CollisionMask" => (() => _mover.CollisionMask = 1, () => _mover.CollisionMask),
            "CharacterMover.VerticalSpeed" => (() => _mover.VerticalSpeed = 3f, () => _mover.VerticalSpeed),
            "CharacterMover.Move" => (() => _mover.Move(Vector3.UnitX), () => _mover.Transform.Position),
            "Animator.DefaultState" => (() => _animator.DefaultState = "Wave", () => _animator.DefaultState),
            "Animator.Speed" => (() => _animator.Speed = 2f, () => _animator.Speed),
            "Animator.UpdateMode" => (() => _animator.UpdateMode = AnimatorUpdateMode.UnscaledTime, () => _animator.UpdateMode),
            "Animator.AddState" => (() => _animator.AddState("Jump", 1f), () => _animator.HasState("Jump")),
            "Animator.Play" => (() => _animator.Play("Wave"), () => _animator.CurrentState),
            _ => throw new ArgumentOutOfRangeException(nameof(call), call, "no such change in the table"),
        };
    }

    private sealed class Idle : Behaviour
    {
        public static IEnumerator Forever()
        {
            while (true)
            {
                yield return null;
            }
        }

        public void Ping()
        {
        }
    }
}
