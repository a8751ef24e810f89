using System.Xml.Linq;
using IdleLifter.Server.Data;
using Microsoft.AspNetCore.DataProtection.Repositories;

namespace IdleLifter.Server.Admin;

/// <summary>Keeps the data-protection key ring (which seals console cookies and form tokens) in the server's
/// database, so every instance on one database reads the others' cookies and a restart signs nobody out.</summary>
internal sealed class DatabaseKeyRing(Database database) : IXmlRepository
{
    public IReadOnlyCollection<XElement> GetAllElements() =>
        database.ReadAsync(ProtectionKeyStore.AllAsync).GetAwaiter().GetResult().Select(text => XElement.Parse(text)).ToList();

    public void StoreElement(XElement element, string friendlyName) =>
        database.WriteAsync(async (c, tx) =>
        {
            await ProtectionKeyStore.AddAsync(c, tx, friendlyName, element.ToString(SaveOptions.DisableFormatting));
            return true;
        }).GetAwaiter().GetResult();
}
