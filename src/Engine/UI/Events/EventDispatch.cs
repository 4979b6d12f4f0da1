using Engine.Core;
using Engine.Diagnostics;

namespace Engine.UI;

/// <summary>Finds the components that handle a pointer event and calls them; a failing handler is logged and the rest still run.</summary>
internal static class EventDispatch
{
    /// <summary>Sends the event to every handler on the target object; true if there was one.</summary>
    public static bool Execute(SceneObject? target, EventTriggerType type, PointerEventData data)
    {
        if (!target.IsAlive())
        {
            return false;
        }

        var handled = false;
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (!Handles(component, type))
            {
                continue;
            }

            handled = true;
            try
            {
                Send(component, type, data);
            }
            catch (Exception exception)
            {
                Log.Exception(exception, $"{component.GetType().Name}.On{type} on {component.Name}");
            }
        }

        return handled;
    }

    /// <summary>The object itself or its nearest ancestor with a handler of the event, or none.</summary>
    public static SceneObject? GetEventHandler(SceneObject? start, EventTriggerType type)
    {
        if (!start.IsAlive())
        {
            return null;
        }

        for (var at = start.Transform; at is not null; at = at.Parent)
        {
            if (HasHandler(at.SceneObject, type))
            {
                return at.SceneObject;
            }
        }

        return null;
    }

    /// <summary>Sends the event to the nearest object from <paramref name="start"/> up that handles it; returns that object.</summary>
    public static SceneObject? ExecuteHierarchy(SceneObject? start, EventTriggerType type, PointerEventData data)
    {
        var handler = GetEventHandler(start, type);
        Execute(handler, type, data);
        return handler;
    }

    private static bool HasHandler(SceneObject sceneObject, EventTriggerType type)
    {
        var components = sceneObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (Handles(components[i], type))
            {
                return true;
            }
        }

        return false;
    }

    private static bool Handles(Component component, EventTriggerType type)
    {
        if (component.IsDestroyed || (component is Behaviour behaviour && !behaviour.IsActiveAndEnabled))
        {
            return false;
        }

        if (component is EventTrigger trigger)
        {
            return trigger.Handles(type);
        }

        return type switch
        {
            EventTriggerType.PointerEnter => component is IPointerEnterHandler,
            EventTriggerType.PointerExit => component is IPointerExitHandler,
            EventTriggerType.PointerDown => component is IPointerDownHandler,
            EventTriggerType.PointerUp => component is IPointerUpHandler,
            EventTriggerType.PointerClick => component is IPointerClickHandler,
            EventTriggerType.InitializePotentialDrag => component is IInitializePotentialDragHandler,
            EventTriggerType.BeginDrag => component is IBeginDragHandler,
            EventTriggerType.Drag => component is IDragHandler,
            EventTriggerType.EndDrag => component is IEndDragHandler,
            EventTriggerType.Scroll => component is IScrollHandler,
            _ => false,
        };
    }

    private static void Send(Component component, EventTriggerType type, PointerEventData data)
    {
        switch (type)
        {
            case EventTriggerType.PointerEnter:
                ((IPointerEnterHandler)component).OnPointerEnter(data);
                break;
            case EventTriggerType.PointerExit:
                ((IPointerExitHandler)component).OnPointerExit(data);
                break;
            case EventTriggerType.PointerDown:
                ((IPointerDownHandler)component).OnPointerDown(data);
                break;
            case EventTriggerType.PointerUp:
                ((IPointerUpHandler)component).OnPointerUp(data);
                break;
            case EventTriggerType.PointerClick:
                ((IPointerClickHandler)component).OnPointerClick(data);
                break;
            case EventTriggerType.InitializePotentialDrag:
                ((IInitializePotentialDragHandler)component).OnInitializePotentialDrag(data);
                break;
            case EventTriggerType.BeginDrag:
                ((IBeginDragHandler)component).OnBeginDrag(data);
                break;
            case EventTriggerType.Drag:
                ((IDragHandler)component).OnDrag(data);
                break;
            case EventTriggerType.EndDrag:
                ((IEndDragHandler)component).OnEndDrag(data);
                break;
            case EventTriggerType.Scroll:
                ((IScrollHandler)component).OnScroll(data);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(type), type, null);
        }
    }
}
