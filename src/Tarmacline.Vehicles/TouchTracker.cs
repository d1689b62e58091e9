using Tarmacline.Platform.InputSystem;
using Tarmacline.Platform.Mathematics;

namespace Tarmacline.Vehicles;

/// <summary>Follows the touch that began inside a screen rectangle until it ends (the mouse is the single touch on the desktop).</summary>
internal struct TouchTracker
{
    private int _finger;
    private bool _held;

    public bool held => _held;
    public Vector2 position { get; private set; }
    public Vector2 startPosition { get; private set; }

    /// <summary>Updates from this frame's touches; true while the tracked touch is down.</summary>
    public bool Update(Rect rect)
    {
        int count = Input.touchCount;
        if (_held)
        {
            for (int i = 0; i < count; i++)
            {
                var t = Input.GetTouch(i);
                if (t.fingerId != _finger) continue;
                position = t.position;
                if (t.phase is TouchPhase.Ended or TouchPhase.Canceled) _held = false;
                return _held;
            }
            _held = false;
            return false;
        }
        for (int i = 0; i < count; i++)
        {
            var t = Input.GetTouch(i);
            if (t.phase is TouchPhase.Ended or TouchPhase.Canceled) continue;
            if (!rect.Contains(t.position)) continue;
            _finger = t.fingerId;
            _held = true;
            position = startPosition = t.position;
            return true;
        }
        return false;
    }

    public void Release() => _held = false;
}
