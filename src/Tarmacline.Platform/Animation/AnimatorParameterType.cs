/*
 * Parameter kinds, of which Trigger is the one reset to 0 when a transition uses it.
 */
namespace Tarmacline.Platform.Animation;

public enum AnimatorParameterType
{
    Float,
    Int,
    Bool,
    Trigger,
}
