/*
 * Saves an int state per string mail key, in one map created with syncForce.
 */
using Halvik.Storage;

namespace Velmora;

/// <summary>Read state of mails.</summary>
public class StorageMailData : StorageBase
{
    private readonly StorageDictionary<string, int> mailState = new(syncForce: true);

    public StorageDictionary<string, int> MailState => mailState;
}
