using Tarmacline.Platform.Objects;

namespace Tarmacline.Platform.UI;

/// <summary>Turns device input into UI events for the event system on the same object.</summary>
public abstract class BaseInputModule : Behaviour
{
    public EventSystem? eventSystem => GetComponent<EventSystem>();

    /// <summary>Runs once per frame while this module and its event system are on.</summary>
    public abstract void Process();

    public virtual bool IsPointerOverGameObject() => false;

    /// <summary>True while a press that began on a widget is held, a drag that has left it included.</summary>
    public virtual bool IsPointerHeldByGameObject() => false;

    /// <summary>Sends exit to what the pointer left and enter to what it reached, up to their common parent.</summary>
    protected static void HandlePointerExitAndEnter(PointerEventData data, GameObject? newEnter)
    {
        if (newEnter is null || data.pointerEnter is null)
        {
            foreach (var h in data.hovered.ToArray()) ExecuteEvents.Execute(h, data, ExecuteEvents.pointerExitHandler);
            data.hovered.Clear();
            if (newEnter is null) { data.pointerEnter = null; return; }
        }
        if (ReferenceEquals(data.pointerEnter, newEnter) && newEnter is not null) return;
        var common = CommonRoot(data.pointerEnter, newEnter);
        if (data.pointerEnter is not null)
        {
            for (var t = data.pointerEnter.transform; t is not null && (common is null || t.gameObject != common); t = t.parent)
            {
                ExecuteEvents.Execute(t.gameObject, data, ExecuteEvents.pointerExitHandler);
                data.hovered.Remove(t.gameObject);
            }
        }
        data.pointerEnter = newEnter;
        if (newEnter is not null)
        {
            var entered = new List<GameObject>();
            for (var t = newEnter.transform; t is not null && (common is null || t.gameObject != common); t = t.parent) entered.Add(t.gameObject);
            entered.Reverse();
            foreach (var go in entered)
            {
                ExecuteEvents.Execute(go, data, ExecuteEvents.pointerEnterHandler);
                if (!data.hovered.Contains(go)) data.hovered.Add(go);
            }
        }
    }

    private static GameObject? CommonRoot(GameObject? a, GameObject? b)
    {
        if (a is null || b is null) return null;
        for (var t = a.transform; t is not null; t = t.parent)
            if (b.transform.IsChildOf(t)) return t.gameObject;
        return null;
    }
}
