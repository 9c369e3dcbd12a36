namespace Tovrel.Platform.Animation;

/// <summary>
/// A skeleton being shown: its data, skin, animation state and the pose they give. The world component and
/// user-interface components both drive one. The pose is evaluated again only after the state or skin changed.
/// </summary>
public sealed class SkeletonPlayer
{
    private readonly List<(AnimationClip Animation, float Time)> _layers = [];
    private readonly SkeletonPose _pose;
    private int _poseVersion = -1;
    private bool _skinChanged = true;

    public SkeletonPlayer(SkeletonData data)
    {
        Data = data;
        State = new AnimationState(data);
        Skin = data.DefaultSkin;
        _pose = new SkeletonPose(data);
    }

    public SkeletonData Data { get; }

    public AnimationState State { get; }

    public Skin Skin { get; private set; }

    /// <summary>The pose for the state's current times and the skin.</summary>
    public SkeletonPose Pose
    {
        get
        {
            if (_skinChanged || _poseVersion != State.Version)
            {
                State.GetLayers(_layers);
                _pose.Apply(Skin, _layers);
                _poseVersion = State.Version;
                _skinChanged = false;
            }

            return _pose;
        }
    }

    /// <summary>Dresses the skeleton in the named skin; an unknown name is an error naming the skin and the skeleton.</summary>
    public void SetSkin(string name) => SetSkin(Data.GetSkin(name));

    public void SetSkin(Skin skin)
    {
        if (!Data.Skins.TryGetValue(skin.Name, out var own) || !ReferenceEquals(own, skin))
        {
            throw new ArgumentException($"Skin '{skin.Name}' does not belong to skeleton '{Data.Name}'.", nameof(skin));
        }

        Skin = skin;
        _skinChanged = true;
    }

    public void Update(float deltaTime) => State.Update(deltaTime);
}
