using Tarmacline.Platform.Objects;

namespace Tarmacline.Game.Controls;

/// <summary>Shows its children only while the on-screen controls are turned on (the layout editor's way in).</summary>
public sealed class ShowWithTouchControls : Behaviour
{
    protected override void Start() => Refresh();

    protected override void Update() => Refresh();

    private void Refresh()
    {
        bool on = TouchControls.Enabled;
        for (int i = 0; i < transform.childCount; i++)
        {
            var child = transform.GetChild(i).gameObject;
            if (child.activeSelf != on) child.SetActive(on);
        }
    }
}
