using Tovrel.Platform;
using Tovrel.Platform.UI;

namespace Tovrel.Game;

/// <summary>Lets a panel hide itself when its closing animation ends (the panel animator's closing on "Close").</summary>
public sealed class DeActicePanel : Behaviour
{
    private PanelAnimator? _animator;

    public void Hide() => GameObject.SetActive(false);

    protected override void Awake()
    {
        _animator = GameObject.GetComponent<PanelAnimator>();
        if (_animator is not null)
        {
            _animator.Closed += Hide;
        }
    }

    protected override void OnDestroy()
    {
        if (_animator is not null)
        {
            _animator.Closed -= Hide;
        }
    }
}
