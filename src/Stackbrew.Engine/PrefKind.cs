/*
 * Tells which PrefValue field is valid; Prefs getters answer the default on mismatch.
 */
namespace Stackbrew.Engine;

public enum PrefKind
{
    Int,
    Float,
    String,
}
