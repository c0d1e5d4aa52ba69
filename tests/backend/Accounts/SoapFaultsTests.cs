using System.Xml.Linq;
using Caldrix.Halvoran.GameShared.Soap;
using Halvoran.Backend.Accounts;
using Halvoran.Backend.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.HttpResults;

namespace Halvoran.Backend.Tests;

/// <summary>The faults that a SOAP service tells refusals with, each written once and kept.</summary>
public sealed class SoapFaultsTests
{
    private const string Envelope = SoapContract.EnvelopeNamespace;

    private static readonly SoapFaults SignIn = new("s", code => new XElement(code));

    public static TheoryData<Refusal, int, string> Told => new()
    {
        {
            Refusal.Busy(), StatusCodes.Status503ServiceUnavailable,
            $"<s:Envelope xmlns:s=\"{Envelope}\"><s:Body><s:Fault><faultcode>s:Server</faultcode>"
            + "<faultstring>The server is busy: try again shortly.</faultstring></s:Fault></s:Body></s:Envelope>"
        },
        {
            Refusal.Unauthorized("The address or the password is wrong.", PublisherAccounts.BadCredentials), StatusCodes.Status200OK,
            $"<s:Envelope xmlns:s=\"{Envelope}\"><s:Body><s:Fault><faultcode>s:Client</faultcode>"
            + "<faultstring>The address or the password is wrong.</faultstring><detail><AuthenticationFault /></detail></s:Fault>"
            + "</s:Body></s:Envelope>"
        },

        // The same words as the last, told with another status and without a code, are another fault.
        {
            Refusal.Unauthorized("The address or the password is wrong."), StatusCodes.Status401Unauthorized,
            $"<s:Envelope xmlns:s=\"{Envelope}\"><s:Body><s:Fault><faultcode>s:Client</faultcode>"
            + "<faultstring>The address or the password is wrong.</faultstring></s:Fault></s:Body></s:Envelope>"
        },
        {
            Refusal.TooMany("The address or the password is wrong.", TimeSpan.FromSeconds(4), PublisherAccounts.BadCredentials),
            StatusCodes.Status200OK,
            $"<s:Envelope xmlns:s=\"{Envelope}\"><s:Body><s:Fault><faultcode>s:Client</faultcode>"
            + "<faultstring>The address or the password is wrong.</faultstring><detail><AuthenticationFault /></detail></s:Fault>"
            + "</s:Body></s:Envelope>"
        },
    };

    /// <summary>
    /// Each refusal is told with its own fault and status the first time and every time after, whatever was told between: the faults
    /// are kept by their words, their status and their code together.
    /// </summary>
    [Theory]
    [MemberData(nameof(Told))]
    public void A_refusal_is_told_with_its_own_fault_each_time(Refusal refusal, int status, string text)
    {
        foreach (var other in Told.Select(row => (Refusal)row[0]).Prepend(refusal))
        {
            _ = SignIn.Of(other);
            var told = Assert.IsType<ContentHttpResult>(SignIn.Of(refusal));
            Assert.Equal((status, text, "text/xml"), (told.StatusCode, told.ResponseContent, told.ContentType));
        }
    }

    /// <summary>Each service gives a code the detail of its own.</summary>
    [Fact]
    public void The_management_service_tells_a_code_as_its_exception_type()
    {
        var management = new SoapFaults("soap", code => new XElement("exceptionType", code));
        var told = Assert.IsType<ContentHttpResult>(management.Of(Refusal.Conflict("Taken.", PublisherAccounts.AlreadyExists)));
        Assert.Equal(
            $"<soap:Envelope xmlns:soap=\"{Envelope}\"><soap:Body><soap:Fault><faultcode>soap:Client</faultcode>"
            + $"<faultstring>Taken.</faultstring><detail><exceptionType>{PublisherAccounts.AlreadyExists}</exceptionType></detail>"
            + "</soap:Fault></soap:Body></soap:Envelope>",
            told.ResponseContent);
    }

    /// <summary>
    /// A fault told before is not written again: a flood of refused tries is told of for little more than the answer's own object,
    /// where writing the envelope takes some fifteen thousand bytes each time. Past the faults kept, each is still told rightly.
    /// </summary>
    [Fact]
    public void A_fault_told_before_is_not_written_again_and_past_those_kept_each_is_still_told()
    {
        var faults = new SoapFaults("s", code => new XElement(code));
        _ = faults.Of(Refusal.Busy());
        var before = GC.GetAllocatedBytesForCurrentThread();
        _ = faults.Of(Refusal.Busy());
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, 1024);

        foreach (var number in Enumerable.Range(0, 300))
        {
            var told = Assert.IsType<ContentHttpResult>(faults.Of(Refusal.BadRequest($"Refusal {number}.")));
            Assert.Contains($"<faultstring>Refusal {number}.</faultstring>", told.ResponseContent);
        }

        Assert.Contains("busy", Assert.IsType<ContentHttpResult>(faults.Of(Refusal.Busy())).ResponseContent);
    }
}
