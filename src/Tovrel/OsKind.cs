/*
 * Names three operating system kinds; Unix is the zero value, so a default OsKind reads as Unix.
 */
namespace Tovrel;

public enum OsKind
{
    Unix,
    Windows,
    MacOs,
}
