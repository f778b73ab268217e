namespace Flagrun.Engine.Storage;

/// <summary>Puts what the system holds of a file, or of a folder's list of names, onto the disk itself.</summary>
internal interface IDiskSync
{
    void SyncFile(string path);
    void SyncFolder(string path);
}
