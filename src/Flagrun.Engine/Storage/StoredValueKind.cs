/*
 * Tells whether a StoredValue carries its content in Int or Text.
 */
namespace Flagrun.Engine.Storage;

public enum StoredValueKind { Int, String }
