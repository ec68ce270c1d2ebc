using System.Buffers;
using System.IO.Pipelines;
using System.Text;
using Microsoft.AspNetCore.WebUtilities;
using Zelvana.Server.Protocol;

namespace Zelvana.Server.Tests.Protocol;

/// <summary>The request's own query and form reading gives what the framework's readers give, or leaves the body to them.</summary>
public sealed class RequestParametersTests
{
    public static TheoryData<string, bool> Forms => new()
    {
        // body, read without the framework's form reader
        { "", true },
        { "sending_money=1&sending_exp=1&is_notification_enabled=True", true },
        { "parrots=%5B%7B%22user_parrot_id%22%3A12%2C%22stage%22%3A%22adult%22%7D%5D", true },
        { "a=x+y&b=%2B%2b&c=%20", true },
        { "a=&b=", true },
        { "a=b=c", true },
        { "a=1&a=1", true },
        { "n%61me=1", true },
        { "k" + new string('k', 2047) + "=1", true },
        { "k" + new string('k', 2048) + "=1", false },
        { "name=%C3%A4", false },
        { "name=%C3", false },
        { "name=%zz", false },
        { "name=%2", false },
        { "name=%00", false },
        { "name=\u00e4", false },
        { "flag", false },
        { "a&b=1", false },
        { "=1&b=2", false },
        { "a=1&", false },
        { "a=1&&b=2", false },
        { "a=1\nb=2", false },
        { string.Join("&", Enumerable.Range(0, 1025).Select(i => $"k{i}=1")), false },
    };

    [Theory]
    [MemberData(nameof(Forms))]
    public async Task A_plain_form_reads_as_the_framework_reads_it_and_any_other_is_left_to_it(string body, bool plain)
    {
        var bytes = Encoding.UTF8.GetBytes(body);
        var ours = new RequestParameters();
        Assert.Equal(plain, ours.TryAddPlainForm(bytes));
        if (!plain)
        {
            Assert.Empty(ours.Values);
            return;
        }
        var form = await new FormPipeReader(PipeReader.Create(new ReadOnlySequence<byte>(bytes))).ReadFormAsync();
        Assert.Equal(form.Select(f => (f.Key, f.Value[0] ?? "")), ours.Values.Select(v => (v.Key, v.Value)));
    }

    [Theory]
    [InlineData("t=get_user_info&user_id=12&sig=ab&r=7&v=642")]
    [InlineData("?t=a+b&x=%C3%A4&y=%zz&z=%C3&&w&=q&u=1=2")]
    [InlineData("")]
    [InlineData("?")]
    public void The_query_reads_as_the_framework_reads_it(string query)
    {
        var ours = new RequestParameters();
        ours.AddQuery(query);
        var theirs = QueryHelpers.ParseNullableQuery(query) ?? [];
        Assert.Equal(theirs.Select(q => (q.Key, q.Value[0] ?? "")), ours.Values.Select(v => (v.Key, v.Value)));
    }

    [Fact]
    public void A_name_given_twice_keeps_its_first_value_and_the_earliest_conflict_is_named()
    {
        var parameters = new RequestParameters();
        parameters.AddQuery("b=1&a=1&c=1&c=1");
        Assert.Null(parameters.Conflict);
        Assert.True(parameters.TryAddPlainForm("a=2&b=2"u8));
        Assert.Equal("b", parameters.Conflict);
        Assert.Equal(["1", "1", "1"], parameters.Values.Values);
        var error = Assert.Throws<ApiException>(() => new CommandRequest("POST", parameters));
        Assert.Equal((400, "bad_parameter"), (error.StatusCode, error.Error));
        Assert.Contains("'b'", error.Message, StringComparison.Ordinal);
    }
}
