/*
 * Selects which PrefValue field is written and its type letter.
 */
namespace Tramvora.Engine.Storage;

internal enum PrefKind
{
    Text,
    Int,
    Float,
}
